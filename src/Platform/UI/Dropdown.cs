/*
 * Holds a list of options and the index of the chosen one. Each index change goes through Set,
 * which clamps it, refreshes the caption and raises the event if asked. Show builds a temporary
 * list under the canvas root, with a blocker behind it, and keeps its root object in openList;
 * Hide destroys that object. A click on an item sets Value and then hides the list.
 */
using Platform.Mathx;
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A choice among text options. A click opens the list over everything on the canvas; picking an item
/// sets <see cref="Value"/> and closes it, a click outside closes it. Setting <see cref="Value"/> notifies
/// when it changes; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    [NonSerialized] SceneObject? openList;

    public List<string> Options { get; private set; } = new();
    public UiEvent<int> OnValueChanged { get; private set; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? Caption { get; set; }
    public float ItemHeight { get; set; } = 64f;

    public int Value { get => value; set => Set(value, true); }
    public bool IsExpanded => openList != null;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// Copies the sequence, so later edits to the caller's collection do not show up here. The
    /// index is clamped again silently: index 4 becomes 2 when three options remain.
    /// </summary>
    public void SetOptions(IEnumerable<string> options)
    {
        Options = new List<string>(options);
        Set(value, notify: false);
    }

    protected internal override void OnCloned()
    {
        OnValueChanged = new UiEvent<int>();
        Options = new List<string>(Options);
    }

    protected internal override void OnEnabled() { base.OnEnabled(); RefreshShownValue(); }

    protected internal override void OnDisabled()
    {
        // The open list hangs from the canvas root, not from this object, so it would stay on
        // screen if it were not removed here.
        Hide();
        base.OnDisabled();
    }

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        // Runs even when the index is unchanged, because the text at that index may be new. The
        // index is stored before the event, so listeners read the new one.
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (Caption is not null && !Caption.IsDestroyed)
            Caption.Value = value < Options.Count ? Options[value] : "";
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded) return;
        var canvas = GetComponentInParent<Canvas>();
        var self = GetComponent<RectTransform>();
        if (canvas is null || self is null) return;
        var root = canvas.Rect;

        // A full-screen blocker under the list closes it when the player clicks elsewhere.
        var holder = UiBuild.Rect(root, "DropdownList", Vector2.Zero, Vector2.Zero);
        holder.Stretch();
        openList = holder.Object;
        var blocker = holder.Object.AddComponent<Image>();
        // Almost invisible, but above the zero alpha at which Image draws nothing.
        blocker.Color = new Color(0, 0, 0, 0.001f);
        holder.Object.AddComponent<Button>().OnClick.AddListener(Hide);

        var screen = self.ScreenRect;
        float s = root.ScreenScale;
        // The screen width is divided by the scale to get canvas units. The extra 16 is a margin
        // of 8 above and below the items.
        float width = screen.Width / s, height = ItemHeight * Options.Count + 16;
        var below = Vector2.Transform(new Vector2(screen.X, screen.Y), root.ScreenToLocal);
        // Takes local y 0 as the canvas's lower edge. Three items of 64 need 208, so the list
        // opens downwards from y 300 but upwards from y 150.
        bool fitsBelow = below.Y - height >= 0;
        var panel = UiBuild.Panel(holder, "Items", Vector2.Zero, new Vector2(width, height), UiStyle.PanelRaised);
        panel.CornerRadius = UiStyle.ButtonRadius;
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = Vector2.Zero;
        // The pivot is the panel edge nearest the dropdown, so the panel grows away from it, 6
        // units clear.
        panel.Rect.Pivot = new Vector2(0, fitsBelow ? 1 : 0);
        panel.Rect.AnchoredPosition = fitsBelow ? below - new Vector2(0, 6) : below + new Vector2(0, screen.Height / s + 6);
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy per pass is needed: the lambdas would otherwise share i and see its final
            // value.
            int index = i;
            // Item centres are offsets from the panel's middle: 64, 0 and -64 for three items of
            // 64.
            var item = UiBuild.Button(panel, "Item " + i, Options[i], new Vector2(0, height * 0.5f - 8 - ItemHeight * (i + 0.5f)),
                new Vector2(width - 16, ItemHeight - 6), i == value ? UiStyle.Accent : UiStyle.PanelRaised);
            item.GetComponent<Image>()!.Shadow = 0;
            item.GetComponentInChildren<Text>()!.Bold = false;
            item.OnClick.AddListener(() => { Value = index; Hide(); });
        }
    }

    public void Hide()
    {
        if (openList == null) { openList = null; return; }
        Objects.Destroy(openList);
        openList = null;
    }
}
