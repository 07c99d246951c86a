/*
 * Exercises the roadside and cinematic scene cameras in a CameraWorld with a car. The tests either
 * place the roadside camera directly with ChangePosition or choose a mode with ChangeCamera and
 * step the world, so that the main camera's rig and target field of view follow the scene camera.
 * Both scene cameras are reached through a static Instance, so the world is built first.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Mathx;
using Mode = Game.CameraHud.Varek_Camera.CameraMode;

namespace Game.Tests.CameraHud;

public class RoadsideAndCinematicTests
{
    [Fact]
    public void Roadside_camera_jumps_onto_the_first_solid_surface_ahead_skipping_the_car_and_triggers()
    {
        using var w = new CameraWorld();
        GameRandom.Seed(7);
        // The trigger stands nearer than the wall: if it counted as solid, the camera would stop
        // around z = 8.5 (face at 11.5, less 3).
        Walls.Box("Zone", new Vector3(0f, 1f, 12f), new Vector3(60f, 6f, 1f), trigger: true);
        Walls.Box("Wall", new Vector3(0f, 2f, 30f), new Vector3(100f, 6f, 0.5f));
        w.Step();
        var roadside = Varek_FixedCamera.Instance;
        for (int i = 0; i < 5; i++)
        {
            roadside.ChangePosition();
            var p = roadside.Transform.Position;
            // 3 m in front of the wall's face (z = 29.75), towards the car, within ±15° of its heading.
            Assert.InRange(p.Z, 29.75f - 3f - 0.01f, 29.75f - 3f * MathF.Cos(15f * Mathx.Deg2Rad) + 0.01f);
            // At 15° the line of sight meets the wall 29.75 × tan 15° ≈ 7.97 m to the side.
            Assert.InRange(MathF.Abs(p.X), 0f, 29.75f * MathF.Tan(15f * Mathx.Deg2Rad) + 0.1f);
            Assert.True(Vector3.Dot(roadside.Transform.Forward, Vector3.Normalize(w.CarT.Position - p)) > 0.999f);
        }
    }

    [Fact]
    public void With_nothing_ahead_the_roadside_camera_waits_45_m_ahead_and_up_to_7_5_m_high_and_frames_the_car()
    {
        using var w = new CameraWorld();
        GameRandom.Seed(3);
        w.Camera.ChangeCamera((int)Mode.FIXED);
        w.Step(2);
        var roadside = Varek_FixedCamera.Instance;
        roadside.ChangePosition();
        var p = roadside.Transform.Position;
        Assert.Equal(45f, new Vector2(p.X, p.Z).Length(), 2);
        Assert.InRange(p.Y, 2.5f, 7.5f);

        w.Step();
        // A standing car: the camera stays put, looks at it, and narrows from 60° with the distance.
        Assert.Equal(p, roadside.Transform.Position);
        float d = roadside.currentDistance;
        // At 45 m the factor d × 1.5 / 50 is already 1.35, past the 20° end of the blend.
        Assert.Equal(Mathx.Lerp(60f, 20f, d * 1.5f / 50f), w.Camera.targetFieldOfView, 3);
        Assert.Same(roadside.Transform, w.Rig.Parent);
    }

    [Fact]
    public void Roadside_camera_keeps_jumping_ahead_of_a_passing_car()
    {
        using var w = new CameraWorld();
        w.Camera.ChangeCamera((int)Mode.FIXED);
        w.Drive(100f);
        float farthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            w.Step();
            farthest = MathF.Max(farthest, Varek_FixedCamera.Instance.currentDistance);
        }
        Assert.True(w.CarT.Position.Z > 250f);
        // The lower bound shows the camera was placed well ahead; the upper one shows it moves on
        // before the car has left it far behind.
        Assert.InRange(farthest, 40f, 51f);
    }

    [Fact]
    public void Cinematic_rig_stays_10_m_ahead_facing_the_car_and_hands_its_animated_field_of_view_on()
    {
        using var w = new CameraWorld();
        w.Camera.ChangeCamera((int)Mode.CINEMATIC);
        w.StepSeconds(4f);
        var cinematic = Varek_CinematicCamera.Instance;
        var toCar = w.CarT.Position - cinematic.Transform.Position;
        Assert.Equal(10f, toCar.Length(), 2);
        Assert.True(Vector3.Dot(cinematic.Transform.Forward, Vector3.Normalize(toCar)) > 0.99f);
        Assert.InRange(w.Camera.targetFieldOfView, 25f, 35f);
        // Exact equality, because the value is passed on rather than worked out a second time.
        Assert.Equal(cinematic.targetFOV, w.Camera.targetFieldOfView);
        // The rig rides the animated pivot, which aims at the car.
        Assert.True(Vector3.Dot(w.Rig.Forward, Vector3.Normalize(w.CarT.Position - w.Rig.Position)) > 0.95f);
    }
}
