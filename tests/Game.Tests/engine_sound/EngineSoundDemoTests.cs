/*
 * Plays the two engine-sound demo scenes through a headless host with simulated mouse input, then
 * reads the result from the scene's controller. Each test opens a scene with Open, finds the
 * controller with FindObjectOfType, and acts through UiTestDriver clicks or Hold. The sound is
 * judged by component state, such as enabled flags, rpm, label text and assigned clips, and not by
 * rendered samples.
 */
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.EngineSound;

/// <summary>The engine-sound demonstrations, played as a visitor would: hold the gas button, pick an engine, look inside.</summary>
public class EngineSoundDemoTests
{
    /// <summary>
    /// The scenes are registered before one is loaded by its index, and three frames run so the
    /// components have started before a test looks at them. The caller owns the returned host and
    /// must dispose it.
    /// </summary>
    static HeadlessHost Open(int scene)
    {
        EngineSoundDemoScenes.Register();
        var host = new HeadlessHost();
        host.LoadScene(scene);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// The pointer moves and a frame passes before the press, so the button goes down on an element
    /// the pointer is already over. The last step lets the release take effect, so one frame has
    /// run without gas when this returns.
    /// </summary>
    static void Hold(HeadlessHost host, string path, float seconds)
    {
        host.Input.MousePosition = UiTestDriver.CenterOf(path);
        host.Step();
        host.Input.MouseDown();
        host.StepSeconds(seconds);
        host.Input.MouseUp();
        host.Step();
    }

    [Fact]
    public void Holding_gas_revs_the_chosen_engine_and_letting_go_brings_it_back_to_idle()
    {
        using var host = Open(EngineSoundDemoScenes.LabIndex);
        var demo = SceneObject.FindObjectOfType<DemoController>()!;
        UiTestDriver.Click(host, "DemoCanvas/Cars/Car_muscle_v8");
        // Finds the first model under the car's node. Its neighbour at v8 + 1 belongs to the same
        // car, and the two are the only models left enabled.
        int v8 = Array.FindIndex(demo.allChildren, m => m.Object.Transform.Parent!.Object.Name == "muscle_v8");
        Assert.Equal(v8, demo.selectedCarIndex);
        Assert.True(demo.allChildren[v8].Enabled && demo.allChildren[v8 + 1].Enabled);
        Assert.Equal(2, demo.allChildren.Count(m => m.Enabled));

        Hold(host, "DemoCanvas/RaceButton", 3f);
        var model = demo.allChildren[v8];
        Assert.True(model.inputs.engineCurrentRPM > 3000f, $"rpm {model.inputs.engineCurrentRPM}");
        Assert.StartsWith("Engine RPM is at: ", UiTestDriver.Find("DemoCanvas/Controls/RpmText").GetComponent<Text>()!.Value);
        Assert.True(model.med.on != null && model.med.on.IsPlaying);
        host.StepSeconds(6f);
        // Precision 0 rounds both sides to whole rpm, so a remainder of a fraction does not fail
        // the test.
        Assert.Equal(demo.carSimulator!.idle, model.inputs.engineCurrentRPM, 0);
        // Never above the top by more than a frame's step, never below idle.
        Assert.InRange(demo.carSimulator.rpm, demo.carSimulator.idle - 1f, demo.carSimulator.maxRPM);
    }

    [Fact]
    public void The_interior_view_plays_the_cabin_set_and_the_effect_selectors_step_their_clips()
    {
        using var host = Open(EngineSoundDemoScenes.LabIndex);
        var demo = SceneObject.FindObjectOfType<DemoController>()!;
        int chosen = demo.selectedCarIndex;
        UiTestDriver.Click(host, "DemoCanvas/Controls/Interior");
        Assert.True(demo.interiorView);
        Assert.Equal(chosen + 1, demo.activeModelIndex);
        Assert.False(demo.allChildren[chosen].Object.ActiveInHierarchy);
        Assert.True(demo.allChildren[chosen + 1].Object.ActiveInHierarchy);

        UiTestDriver.Click(host, "DemoCanvas/Effects/Reversing");
        UiTestDriver.Click(host, "DemoCanvas/Effects/ReverseGear");
        var label = UiTestDriver.Find("DemoCanvas/Effects/Effect1").GetComponent<Text>()!;
        Assert.Equal("Reverse Gear sfx: 1/6", label.Value);
        UiTestDriver.Click(host, "DemoCanvas/Effects/Next1");
        Assert.Equal("Reverse Gear sfx: 2/6", label.Value);
        // The label counts from one, so 2/6 is clip index 1. The exterior model takes that index
        // as it is, while the interior model's clip lies six further on: 1 + 6 = 7.
        Assert.Same(demo.reverseClips[7], demo.allChildren[chosen + 1].reverse.reversingClip);
        Assert.Same(demo.reverseClips[1], demo.allChildren[chosen].reverse.reversingClip);
    }

    [Fact]
    public void The_picker_switches_engines_and_off_load_kind()
    {
        using var host = Open(EngineSoundDemoScenes.PickerIndex);
        var picker = SceneObject.FindObjectOfType<DemoGameController>()!;
        Assert.Equal(8, picker.selectedIndex);
        UiTestDriver.Click(host, "DemoCanvas/Cars/Car_super_v10");
        Assert.True(picker.engineSounds[picker.selectedIndex].Enabled);
        Assert.Equal("super_v10", picker.engineSounds[picker.selectedIndex].Object.Transform.Parent!.Object.Name);
        picker.ChangeOffload(1);
        Assert.All(picker.engineSounds, m => Assert.Equal(Ondravox.OffLoadType.Simulated, m.offLoadType));
        Hold(host, "DemoCanvas/RaceButton", 2f);
        Assert.True(picker.engineSounds[picker.selectedIndex].inputs.engineCurrentRPM > 2000f);
    }
}
