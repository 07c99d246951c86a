using System.Text;
using Platform.Core;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A one-line text entry. A click gives it keyboard focus; typed characters are filtered by
/// <see cref="ContentType"/> and cut at <see cref="CharacterLimit"/>. Enter submits (submit, then end
/// edit), Escape or a click elsewhere ends the edit. Focus selects the whole text (shown in the selection
/// colour), so typing replaces it and Backspace clears it; an arrow or Home/End key keeps it and types on after it.
/// The shown text never interprets markup.
/// </summary>
public sealed class InputField : Selectable, IFocusHandler
{
    string value = "";
    int limit;
    [NonSerialized] bool focused, caretShown, allSelected;
    [NonSerialized] Mathx.Color unselectedColor;
    [NonSerialized] string? shownFor;

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public ContentType ContentType { get; set; }
    /// <summary>Focus selects the whole text; on by default.</summary>
    public bool SelectAllOnFocus { get; set; } = true;
    /// <summary>The text's colour while it is all selected.</summary>
    public Mathx.Color SelectionColor { get; set; } = UiStyle.AccentCool;
    public bool AllSelected => allSelected;
    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int CharacterLimit { get => limit; set { limit = Math.Max(0, value); SetTextWithoutNotify(this.value); } }

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnSubmit { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => focused;

    public string Value { get => value; set => Set(value, true); }

    public void SetTextWithoutNotify(string v) => Set(v, false);

    protected internal override void OnCloned()
    {
        OnValueChanged = new UiEvent<string>(); OnSubmit = new UiEvent<string>(); OnEndEdit = new UiEvent<string>();
    }

    protected internal override void OnEnabled() { base.OnEnabled(); Show(); }

    protected internal override void OnDisabled()
    {
        if (focused) UiModule.For(Engine.Current).SetFocus(null);
        base.OnDisabled();
    }

    void Set(string v, bool notify)
    {
        v ??= "";
        if (limit > 0 && v.Length > limit) v = v[..limit];
        bool changed = v != value;
        value = v;
        Show();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void OnFocus()
    {
        if (!IsInteractable()) return;
        focused = true;
        Select(SelectAllOnFocus && value.Length > 0);
        Show();
    }

    public void OnBlur()
    {
        if (!focused) return;
        focused = false;
        Select(false);
        Show();
        OnEndEdit.Invoke(value);
    }

    protected internal override void OnFrame()
    {
        if (!focused) return;
        if (!IsInteractable()) { UiModule.For(Engine.Current).SetFocus(null); return; }
        var input = Engine.Current.Input;
        var typed = input.TypedThisFrame;
        if (allSelected && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End)))
            Select(false);
        if (allSelected && input.GetKeyDown(Key.Backspace))
        {
            // Backspace takes the whole selection; the typed list's '\b' is a control character and is skipped.
            Select(false);
            Set("", true);
            return;
        }
        bool typesSomething = false;
        foreach (char ch in typed) if (!char.IsControl(ch)) { typesSomething = true; break; }
        if (allSelected && typesSomething)
        {
            Select(false);
            value = "";
        }
        if (typed.Count > 0)
        {
            var sb = new StringBuilder(value);
            foreach (char ch in typed) if (Accepts(ch, sb)) { if (limit > 0 && sb.Length >= limit) break; sb.Append(ch == ',' && ContentType == ContentType.DecimalNumber ? '.' : ch); }
            Set(sb.ToString(), true);
        }
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            int cut = value.Length >= 2 && char.IsLowSurrogate(value[^1]) ? 2 : 1;
            Set(value[..^cut], true);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit.Invoke(value);
            UiModule.For(Engine.Current).SetFocus(null);
            return;
        }
        if (input.GetKeyDown(Key.Escape)) { UiModule.For(Engine.Current).SetFocus(null); return; }
        bool caret = ((int)(Time.UnscaledNow * 2f) & 1) == 0;
        if (caret != caretShown) { caretShown = caret; Show(); }
    }

    void Select(bool all)
    {
        if (all == allSelected) return;
        allSelected = all;
        if (TextComponent is null || TextComponent.IsDestroyed) return;
        if (all) { unselectedColor = TextComponent.Color; TextComponent.Color = SelectionColor; }
        else TextComponent.Color = unselectedColor;
    }

    bool Accepts(char c, StringBuilder sofar)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case ContentType.IntegerNumber: return char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0);
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return true;
                if (c == '-') return sofar.Length == 0;
                return (c == '.' || c == ',') && sofar.ToString().IndexOf('.') < 0;
            case ContentType.Pin: return char.IsAsciiDigit(c);
            case ContentType.Alphanumeric: return char.IsLetterOrDigit(c);
            case ContentType.Name: return char.IsLetter(c) || c == ' ' || c == '-' || c == '\'';
            case ContentType.Email: return char.IsLetterOrDigit(c) || "@._-+".IndexOf(c) >= 0;
            default: return true;
        }
    }

    void Show()
    {
        bool masked = ContentType is ContentType.Password or ContentType.Pin;
        string shown = masked ? new string('•', value.Length) : value;
        if (focused && caretShown && !allSelected) shown += "|";
        if (TextComponent is not null && !TextComponent.IsDestroyed && shown != shownFor)
        {
            TextComponent.RichText = false; // typed text is shown as typed, never as markup
            TextComponent.Value = shown;
            shownFor = shown;
        }
        if (Placeholder is not null && !Placeholder.IsDestroyed) Placeholder.Enabled = value.Length == 0 && !focused;
    }
}
