using Platform.Scene;

namespace Platform.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> off, the on one cannot be clicked off.</summary>
public sealed class ToggleGroup : Component
{
    [NonSerialized] List<Toggle>? toggles;

    public bool AllowSwitchOff { get; set; }

    public Toggle? ActiveToggle
    {
        get
        {
            if (toggles is null) return null;
            foreach (var t in toggles) if (t.IsOn && !t.IsDestroyed) return t;
            return null;
        }
    }

    internal void Register(Toggle t) { toggles ??= new(); if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles?.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        if (toggles is null) return;
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.Set(false, notify: true);
    }
}
