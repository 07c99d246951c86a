/*
 * Drives the option widgets directly, without a pointer or a settings screen, and watches the
 * events they raise. Each widget sits on its own new object in a headless host that lives for one
 * test. What matters is the order of state change and event: the radio choice raises first and
 * checks itself afterwards, while the on/off choice flips first.
 */
using Game.CameraHud;
using Game.GameFlow;
using Platform.Audio;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.GameFlow;

/// <summary>The settings' tap widgets and the HUD's two option dropdowns.</summary>
public sealed class OptionToggleTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    static T Make<T>() where T : Component, new() => new SceneObject("W").AddComponent<T>();

    [Fact]
    public void A_radio_choice_raises_its_event_only_from_unchecked_and_then_checks_itself()
    {
        var t = Make<SimpleToggleSettings>();
        // Starts true, so the later False can only come from the listener having seen the toggle
        // still unchecked.
        bool checkedDuringEvent = true;
        int raised = 0;
        t.click.AddListener(s => { raised++; checkedDuringEvent = s.clicked; });
        t.OnPointerClick(null!);
        Assert.Equal(1, raised);
        Assert.False(checkedDuringEvent);
        Assert.True(t.clicked);
        t.OnPointerClick(null!);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void An_on_off_choice_flips_before_its_event()
    {
        var t = Make<ToggleOnePart>();
        var seen = new List<bool>();
        t.click.AddListener(s => seen.Add(s.clicked));
        t.OnPointerClick(null!);
        t.OnPointerClick(null!);
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// With four names the indexes run 0 to 3: Next from 3 gives 0, Previous from 0 gives 3, and
    /// Next from 1 is a plain step to 2.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(0, false, 3)]
    [InlineData(1, true, 2)]
    public void The_switch_wraps_at_both_ends(int start, bool next, int expected)
    {
        var sw = Make<ToggleSwitch>();
        sw.names.AddRange(new[] { "A", "B", "C", "D" });
        int raised = 0;
        sw.click.AddListener(_ => raised++);
        sw.SetIndex(start);
        // SetIndex places the switch silently; only Next and Previous raise the event.
        Assert.Equal(0, raised);
        if (next) sw.Next(); else sw.Previous();
        Assert.Equal(expected, sw.index);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_hud_dropdowns_set_the_quality_level_and_the_listener_pause()
    {
        var dropdown = UiBuild.Dropdown(UiBuild.Canvas().Rect, "Quality", default, new(300, 60), new[] { "0", "1", "2", "3", "4", "5" });
        var quality = dropdown.Object.AddComponent<Varek_UI_SetQuality>();
        var audio = dropdown.Object.AddComponent<Varek_UI_SetAudio>();
        host.Step();
        dropdown.SetValueWithoutNotify(4);
        quality.SetQualityLevel();
        Assert.Equal(4, QualitySettings.Level);
        // Option 1 pauses the listener and option 0 lets it run again.
        dropdown.SetValueWithoutNotify(1);
        audio.SetAudio();
        Assert.True(AudioSettings.Paused);
        dropdown.SetValueWithoutNotify(0);
        audio.SetAudio();
        Assert.False(AudioSettings.Paused);
        // The quality level is static and would otherwise stay at 4 for later tests.
        QualitySettings.Reset();
    }
}
