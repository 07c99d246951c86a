using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.Physics;

namespace Platform.Tests.Rendering;

public class EyeRelativeDepthTests
{
    // Depth (0 near .. 1 far) of a point of a part, drawn as the scene pass draws it: at its body's drawn pose, from the eye.
    static float Depth(Transform part, Vector3 local, Vector3 eye, Matrix4x4 eyeViewProjection)
    {
        var clip = Vector4.Transform(new Vector4(local, 1f), RenderView.FromEye(DrawPose.WorldMatrix(part), eye) * eyeViewProjection);
        return clip.Z / clip.W;
    }

    [Theory]
    // A car's rear number plate seen by the chase camera, 1.4 km and 3.9 km from the origin and at the origin; the
    // letters stand 1.2 mm proud of the plate, as the car's plates are built.
    [InlineData(16.7f, -1367f)]
    [InlineData(-2400f, 3100f)]
    [InlineData(0f, 0f)]
    public void LettersAMillimetreProudOfAPlateAreDrawnInFrontOfItFarFromTheOrigin(float x, float z)
    {
        using var p = new PhysicsHost();
        var car = PhysicsHost.Box(new Vector3(x, 0.62f, z), new Vector3(1.8f, 1.2f, 4.4f));
        car.UseGravity = false;
        car.Interpolate = true;
        car.Velocity = new Vector3(0.4f, 0f, 7.8f);
        car.AngularVelocity = new Vector3(0f, 0.05f, 0.01f);
        var plate = new SceneObject("Plate", new SceneObject("Model", car.Transform).Transform).Transform;
        plate.LocalPosition = new Vector3(0f, -0.1f, -2.21f);
        var face = new SceneObject("Face", plate).Transform;
        var letters = new SceneObject("Letters", plate).Transform;
        letters.LocalPosition = new Vector3(-0.05f, -0.004f, -0.0052f);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f; cam.Far = 1000f;
        // Frames of 1/60 s against steps of 1/50 s: the car is drawn between its physics poses at every fraction.
        for (int frame = 0; frame < 240; frame++)
        {
            p.Host.Engine.Tick(1f / 60f);
            var eye = DrawPose.WorldMatrix(car.Transform).Translation + new Vector3(0.2f, 1.3f, -5.6f);
            cam.Transform.Position = eye;
            cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.004f * frame, -0.12f, 0f);
            var vp = RenderView.EyeViewProjection(cam, 1000f);
            foreach (float across in new[] { -0.2f, -0.05f, 0.08f })
            {
                float behind = Depth(face, new Vector3(across, 0f, -0.004f), eye, vp);
                float front = Depth(letters, new Vector3(across + 0.05f, 0.004f, 0f), eye, vp);
                Assert.True(front < behind, $"frame {frame}, {across} m across: the letters at {front:R} behind the plate at {behind:R}");
            }
        }
    }

    [Fact]
    public void FromTheEyeAPointLandsWhereTheWorldMatricesPutIt()
    {
        using var f = new RenderFixture(far: 500f);
        var cam = f.Camera;
        cam.Transform.Position = new Vector3(3f, 2f, -10f);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0f);
        var model = Matrix4x4.CreateFromYawPitchRoll(1f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5f, 1f, 12f);
        var point = new Vector4(0.3f, -0.2f, 0.5f, 1f);
        var world = Vector4.Transform(point, model * cam.View * cam.ProjectionFor(cam.Near, 500f));
        var fromEye = Vector4.Transform(point, RenderView.FromEye(model, cam.Transform.Position) * RenderView.EyeViewProjection(cam, 500f));
        Assert.Equal(world.X / world.W, fromEye.X / fromEye.W, 4);
        Assert.Equal(world.Y / world.W, fromEye.Y / fromEye.W, 4);
        Assert.Equal(world.Z / world.W, fromEye.Z / fromEye.W, 5);
    }
}
