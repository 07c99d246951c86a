using System.Numerics;
using Game.Content.Stages;
using Game.Vehicle.Dynamics;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The box trailer on the proving ground, hitched, towed and dropped as a player would.</summary>
public class TrailerTowTests
{
    [Fact]
    public void BacksOnHitchesTowsRoundTheCircleAndDropsOnTheKeyTwiceInARow()
    {
        using var tow = new TowRun();
        var trailer = tow.Trailer;
        Assert.False(trailer.attached);
        Assert.True(trailer.legs!.ActiveSelf);

        for (int round = 0; round < 2; round++)
        {
            Assert.True(tow.BackOnto(), $"round {round}: never hitched");
            Assert.Same(tow.Run.Car, trailer.carController);
            Assert.Same(trailer, tow.CarHitch.attachedTrailer);
            Assert.False(trailer.legs.ActiveSelf);
            // The ball: no travel, free yaw, pitch and roll limited, as the trailer was built.
            var j = trailer.joint!;
            Assert.Equal(new[] { JointMotion.Locked, JointMotion.Locked, JointMotion.Locked, JointMotion.Free, JointMotion.Limited, JointMotion.Limited },
                new[] { j.XMotion, j.YMotion, j.ZMotion, j.AngularXMotion, j.AngularYMotion, j.AngularZMotion });
            // The trailer's own box found no trailer above the car's box and latched nothing.
            Assert.Null(trailer.attacher!.attachedTrailer);

            float worstGap = 0f, lowestUp = 1f, worstWobble = 0f, fastest = 0f;
            int steps = 0;
            tow.Circle(55f, 25f, () =>
            {
                steps++;
                worstGap = MathF.Max(worstGap, tow.HitchGap);
                lowestUp = MathF.Min(lowestUp, trailer.Transform.Up.Y);
                fastest = MathF.Max(fastest, tow.Run.Car.speed);
                // Jitter shows as spin about the trailer's level axes; turning round the circle is about up.
                var w = trailer.rigid!.AngularVelocity;
                var up = trailer.Transform.Up;
                if (steps > 150) worstWobble = MathF.Max(worstWobble, (w - up * Vector3.Dot(w, up)).Length());
            });
            Assert.True(fastest > 50f, $"round {round}: only {fastest} km/h");
            Assert.True(worstGap < 0.05f, $"round {round}: the coupling drifted {worstGap} m off the ball");
            Assert.True(lowestUp > 0.97f, $"round {round}: the trailer tipped to up.y {lowestUp}");
            Assert.True(worstWobble < 0.3f, $"round {round}: the trailer wobbled at {worstWobble} rad/s");
            // Still on the circle, towing: within a few metres of the line.
            float off = MathF.Abs(Vector3.Distance(tow.Run.Position with { Y = 0f }, ProvingGround.CircleCentre) - ProvingGround.CircleRadius);
            Assert.True(off < 4f, $"round {round}: {off} m off the circle");

            Assert.True(tow.Stop());
            tow.Run.Seconds(1.2f); // past the attach cooldown
            tow.Run.Host.Input.Tap(Key.T);
            tow.Run.Seconds(0.1f);
            Assert.False(trailer.attached);
            Assert.Null(trailer.carController);
            Assert.Null(tow.CarHitch.attachedTrailer);
            Assert.True(trailer.legs.ActiveSelf);
            Assert.All(trailer.trailerWheels, w =>
            {
                Assert.Equal(0f, w.wheelCollider!.MotorTorque);
                Assert.Equal(Varek_TruckTrailer.ParkedBrakeTorque, w.wheelCollider.BrakeTorque);
            });
            // A second press finds nothing to detach: the cooldown is not started again.
            tow.Run.Seconds(0.5f);
            float cooldown = trailer.attachTimer;
            tow.Run.Host.Input.Tap(Key.T);
            tow.Run.Seconds(0.1f);
            Assert.True(trailer.attachTimer < cooldown, "the second press restarted the cooldown");

            // Drive off; the dropped trailer stays where it was left, on its leg.
            var left = trailer.Transform.Position;
            tow.Run.Pedals.throttleInput = 0.5f;
            tow.Run.Seconds(2f);
            Assert.True(tow.Stop());
            Assert.True(Vector3.Distance(left, trailer.Transform.Position) < 0.3f, "the dropped trailer was dragged along");
            Assert.True(trailer.Transform.Up.Y > 0.98f);
            tow.Run.Seconds(1f);
        }
    }

    /// <summary>
    /// The car's hitch box meets trailers, not the road: pulling away flat out and stopping hard (the tail
    /// squats, then lifts) on flat asphalt, it touches nothing. Reaching into the ground, it overlapped the
    /// asphalt on every step and called the whole car body with each overlap.
    /// </summary>
    [Fact]
    public void TheHitchTouchesNothingAsTheCarPullsAwayAndStopsOnFlatGround()
    {
        using var run = new ProvingGroundRun();
        var spy = run.Car.OtherAddonsManager!.TrailAttacher!.Object.AddComponent<TriggerCount>();
        run.Seconds(1f);
        run.Pedals.throttleInput = 1f;
        Assert.True(run.ReachSpeed(60f));
        run.Pedals.throttleInput = 0f;
        run.Pedals.brakeInput = 1f;
        Assert.True(run.Until(() => run.Car.speed < 1f, 10f));
        Assert.Equal(0, spy.Touches);
    }

    sealed class TriggerCount : Platform.Scene.Component
    {
        public int Touches;
        protected override void OnTriggerEnter(Collider other) => Touches++;
        protected override void OnTriggerStay(Collider other) => Touches++;
    }
}
