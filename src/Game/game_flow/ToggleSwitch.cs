using Platform.Localization;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>A left/right switch that steps through localised option names, wrapping at both ends.</summary>
public sealed class ToggleSwitch : Component
{
    public Text? text;
    /// <summary>Localisation keys of the options, in the order of the values they stand for.</summary>
    public List<string> names = new();
    public UiEvent<ToggleSwitch> click = new();
    public int index;

    Action? showName;

    // A hidden page misses a change of language: showing it writes the name again.
    protected override void OnEnabled()
    {
        showName ??= ShowName;
        Language.Changed += showName;
        ShowName();
    }

    protected override void OnDisabled() => Language.Changed -= showName;

    public void SetIndex(int value)
    {
        index = value;
        ShowName();
    }

    public void Next() => Step(1);
    public void Previous() => Step(-1);

    void Step(int by)
    {
        if (names.Count == 0) return;
        index = ((index + by) % names.Count + names.Count) % names.Count;
        ShowName();
        click.Invoke(this);
    }

    void ShowName()
    {
        if (text == null || names.Count == 0) return;
        text.Value = (uint)index < (uint)names.Count ? Language.Get(names[index]) : "";
    }
}
