using Platform.Scene;
using Platform.UI;

namespace Platform.Localization;

/// <summary>Keeps the text label on its object showing its key's text in the current language.</summary>
public sealed class LocalizedText : Component
{
    string key = "";

    /// <summary>The text's key; setting it shows the new text at once.</summary>
    public string Key { get => key; set { key = value ?? ""; Refresh(); } }
    Text? label;
    Action? refresh;

    protected internal override void OnEnabled()
    {
        refresh ??= Refresh;
        Language.Changed += refresh;
        Refresh();
    }

    protected internal override void OnDisabled()
    {
        if (refresh != null) Language.Changed -= refresh;
    }

    /// <summary>Shows the key's text now (also after the key was changed in code).</summary>
    public void Refresh()
    {
        if (label == null) label = GetComponent<Text>();
        if (label != null && key.Length > 0) label.Value = Language.Get(Key);
    }
}
