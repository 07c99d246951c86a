/*
 * Drives the city scene's car into a handbrake slide on the drift pad and checks the score through
 * the scene's own drift manager. One second of full throttle, steering and handbrake must open a
 * scoring drift; four seconds of braking must then close it and bank the total.
 */
using System.Numerics;
using Game.Content.World;
using Game.GameFlow;
using Game.Vehicle;

namespace Game.Tests.Content.World;

public class DriftPadTests
{
    [Fact]
    public void AHandbrakeSlideOnThePadScoresOnTheRoadAndBanksWhenItEnds()
    {
        using var run = new WorldRun(CityWorld.BuildIndex);
        var drift = Platform.Scene.SceneObject.FindObjectOfType<Linker>()!.driftManager!;
        var (min, max) = CityPlan.DriftPad;
        var centre = new Vector3((min.X + max.X) * 0.5f, 0.6f, (min.Y + max.Y) * 0.5f);
        var car = run.Car;
        car.Rigid!.Position = centre;
        // The quarter turn about Y carries +Z onto +X, the axis of the 70 km/h (about 19.4 m/s)
        // velocity set next.
        car.Transform.SetPositionAndRotation(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        car.Rigid.Velocity = new Vector3(70f / 3.6f, 0f, 0f);
        run.Pedals.throttleInput = 1f; run.Pedals.steerInput = 1f; run.Pedals.handbrakeInput = 1f;
        run.Seconds(1f);
        Assert.True(drift.onRoad);
        Assert.True(drift.isDrifting);
        Assert.True(drift.driftScore > 0f);
        run.Pedals.throttleInput = 0f; run.Pedals.steerInput = 0f; run.Pedals.handbrakeInput = 0f; run.Pedals.brakeInput = 1f;
        run.Seconds(4f);
        Assert.False(drift.isDrifting);
        Assert.True(drift.totalDriftScore > 0f);
        Assert.NotEqual("", drift.totalDriftScoreText!.Value);
    }
}
