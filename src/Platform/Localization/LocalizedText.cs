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

    // Listening for the component's whole life, not per enable: adding to and taking from the event makes a new
    // handler list each time, garbage on every show and hide of a panel full of labels. A hidden label skips the
    // change and reads its text when shown again.
    protected internal override void OnCreated()
    {
        refresh = RefreshIfShown;
        Language.Changed += refresh;
    }

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDestroyed()
    {
        if (refresh != null) Language.Changed -= refresh;
        refresh = null;
    }

    void RefreshIfShown()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    /// <summary>Shows the key's text now (also after the key was changed in code).</summary>
    public void Refresh()
    {
        if (label == null) label = GetComponent<Text>();
        if (label != null && key.Length > 0) label.Value = Language.Get(Key);
    }
}
