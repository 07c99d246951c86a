/*
 * Checks which camera the scene registry treats as the main one and when it turns on that camera's
 * post-processing. The tests create cameras with MainCamera inside a fresh VehicleWorld, read
 * Varek_SceneManager.Instance and step the host, since the registry does both jobs over frames and
 * not at creation.
 */
using Game.Vehicle;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Vehicle;

/// <summary>The scene registry's main camera and the post-processing it switches on shortly after the start.</summary>
public class SceneRegistryCameraTests
{
    static Camera MainCamera(string name, bool postProcessing)
    {
        var o = new SceneObject(name) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.PostProcessing = postProcessing;
        return cam;
    }

    [Fact]
    public void TheMainCameraIsFollowedEveryFrameAndKeptWhenTheSceneHasNone()
    {
        using var w = new VehicleWorld();
        var registry = Varek_SceneManager.Instance;
        var first = MainCamera("first", true);
        w.Host.Step();
        Assert.Same(first, registry.activeMainCamera);

        // The player switches to another camera.
        first.Object.SetActive(false);
        var second = MainCamera("second", true);
        w.Host.Step();
        Assert.Same(second, registry.activeMainCamera);

        // Now neither camera is active, so the search comes back empty and the registry has to
        // hold on to its last reference instead of clearing it.
        second.Object.SetActive(false);
        w.Host.Step();
        Assert.Same(second, registry.activeMainCamera);
    }

    [Fact]
    public void PostProcessingComesOnHalfASecondAfterTheStart()
    {
        using var w = new VehicleWorld();
        var cam = MainCamera("main", false);
        Assert.NotNull(Varek_SceneManager.Instance);
        // The checks fall at 0.4 s and 0.6 s in total, a tenth of a second either side of the
        // switch, so neither depends on the exact frame.
        w.Host.StepSeconds(0.4f);
        Assert.False(cam.PostProcessing);
        w.Host.StepSeconds(0.2f);
        Assert.True(cam.PostProcessing);
    }
}
