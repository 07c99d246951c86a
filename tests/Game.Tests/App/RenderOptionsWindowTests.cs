/*
 * Draws a small lit scene in a real window and changes the static quality settings between frames,
 * checking after each frame what the session rendered. The order matters: the display is prepared
 * before the window opens, the scene is registered before it is loaded, and a change is checked
 * only after the next Frame call. The steps build on each other, as each keeps the settings left
 * by the one before.
 */
using System.Numerics;
using Platform.Backend.Raylib;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.App;

/// <summary>The settings screen's render options, switched while a window is drawing: each shows on the next frame.</summary>
public class RenderOptionsWindowTests
{
    const int SceneIndex = 97;

    static void LitBox()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -6);
        cam.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        Draw.MeshObject("Ground", MeshBuilder.PlaneMesh(40, 40), Draw.Lit(Color.Gray));
        var lamp = Draw.Lit(Color.White);
        // Channels above 1 are brighter than plain white, which gives bloom something to spread
        // once high range is on.
        lamp.Emission = new Color(6f, 5f, 3f);
        Draw.MeshObject("Lamp", MeshBuilder.BoxMesh(new Vector3(1, 1, 1)), lamp).Transform.Position = new Vector3(0, 0.5f, 0);
        new SceneObject("Post").AddComponent<PostProcessVolume>();
    }

    [WindowFact]
    public void RenderScaleAntiAliasingAndBloomTakeEffectWithoutARestart()
    {
        TestDisplay.PrepareThisProcess();
        Scenes.Register(SceneIndex, "RenderOptions", _ => LitBox());
        QualitySettings.Reset();
        var data = Path.Combine(Path.GetTempPath(), $"render-options-{Guid.NewGuid():N}");
        try
        {
            using var s = new RenderSession(640, 360, data);
            s.Engine.Scenes.LoadNow(SceneIndex);
            QualitySettings.SetQualityLevel(2);
            s.Frame(0f);
            Assert.Equal((640, 360), (s.SceneWidth, s.SceneHeight));
            Assert.True(s.SmoothedEdges);   // the default two samples
            Assert.False(s.Bloomed);        // high range is off by default

            QualitySettings.RenderScale = 0.4f;
            QualitySettings.AntiAliasing = 0;
            s.Frame(1f / 60f);
            // 640 × 0.4 = 256 and 360 × 0.4 = 144.
            Assert.Equal((256, 144), (s.SceneWidth, s.SceneHeight));
            Assert.False(s.SmoothedEdges);

            QualitySettings.Hdr = true;
            QualitySettings.RenderScale = 1f;
            s.Frame(1f / 60f);
            Assert.Equal((640, 360), (s.SceneWidth, s.SceneHeight));
            Assert.True(s.Bloomed);
            QualitySettings.SetQualityLevel(4); // level 2 without bloom
            s.Frame(1f / 60f);
            Assert.False(s.Bloomed);
        }
        finally
        {
            // The settings are static and would otherwise carry over into later tests in this
            // process. The session is already disposed here, so its data folder can go.
            QualitySettings.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
