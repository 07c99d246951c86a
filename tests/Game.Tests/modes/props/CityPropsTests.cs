using System.Numerics;
using Game.Content.World;
using Game.Modes.Props;
using Game.Tests.Content.World;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Modes.Props;

public class CityPropsTests
{
    // A straight clear run of 14 m at the prop, along the ground, from one of its four sides, and room past it
    // to be pushed into: a prop with a railing just behind it is knocked over where it stands.
    static bool ClearRun(WorldRun run, ActiveProps prop, out Vector3 start, out Vector3 direction)
    {
        var centre = prop.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var f = prop.Transform.Forward;
        foreach (var d in new[] { f, -f, prop.Transform.Right, -prop.Transform.Right })
        {
            start = centre + d * 14f;
            direction = -d;
            if (Physics.Raycast(start, direction, out var hit, 16f, Layers.AllMask, TriggerHits.Ignore, run.Car.Rigid)
                && hit.Collider.Object == prop.Object && RoomPast(run, prop, centre, direction)) return true;
        }
        start = direction = default;
        return false;
    }

    const float RoomPastProp = 4f;

    static bool RoomPast(WorldRun run, ActiveProps prop, Vector3 centre, Vector3 direction)
    {
        var hits = Physics.RaycastAll(centre, direction, RoomPastProp, Layers.AllMask, TriggerHits.Ignore, run.Car.Rigid);
        return Array.TrueForAll(hits, h => h.Collider.Object == prop.Object);
    }

    [Fact]
    public void The_player_car_knocks_over_the_city_furniture_of_every_kind()
    {
        using var run = new WorldRun(CityWorld.BuildIndex);
        var manager = SceneObject.FindObjectOfType<PropsManager>()!;
        var props = SceneObject.FindObjectsOfType<ActiveProps>();
        foreach (var kind in new[] { "Bench", "Bin", "Lamp", "Sign", "Bollard", "Cone", "Fence" })
        {
            var prop = props.First(p => p.Object.Name == kind && ClearRun(run, p, out _, out _));
            ClearRun(run, prop, out var start, out var direction);
            var body = run.Car.Rigid!;
            run.Car.Transform.SetPositionAndRotation(start with { Y = prop.Transform.Position.Y + 0.6f },
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
            body.Velocity = direction * (40f / 3.6f);
            body.AngularVelocity = Vector3.Zero;
            run.Seconds(2f);
            Assert.True(manager.propsDestroyed.Contains(prop), $"{kind} at {prop.startPosition} still stands");
            Assert.True(Vector3.Distance(prop.Transform.Position, prop.startPosition) > 0.5f, $"{kind} did not move");
        }
    }
}
