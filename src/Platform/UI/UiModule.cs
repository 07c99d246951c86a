using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Runs the UI: keeps the canvases in sort order, routes every pointer (the mouse is pointer 0, touches
/// keep their ids) to handler interfaces at the start of each frame, and builds the draw list the window
/// host's renderer draws. Each pointer is routed on its own: its press target is the topmost raycast
/// target under it at the press and stays so until release. Main thread only.
/// </summary>
public sealed partial class UiModule : EngineModule
{
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> drawOrder = new();
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<PointerState> pointerList = new();
    readonly Stack<PointerState> pointerPool = new();
    readonly UiDrawList drawList = new();
    int registerSequence, lastWidth, lastHeight;
    SceneObject? focused;

    public override int Order => -50;

    /// <summary>Pixels a pressed pointer must travel before a drag begins; a press that travels this far never clicks.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object holding keyboard focus (an input field), or null.</summary>
    public SceneObject? Focused => focused == null ? null : focused;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The engine's UI module (the host attaches it).</summary>
    public static UiModule For(Engine engine) => engine.Module<UiModule>();

    /// <summary>True when UI blocks the world under that pointer this frame (for camera drags and world taps).</summary>
    public static bool IsPointerOverUi(int pointerId)
    {
        var e = Engine.CurrentOrNull;
        var ui = e is null ? null : e.GetModule<UiModule>();
        return ui is not null && ui.IsOverUi(pointerId);
    }

    public bool IsOverUi(int pointerId) => pointers.TryGetValue(pointerId, out var p) && p.OverUi;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.Module = this;
        c.RegisterSequence = ++registerSequence;
        canvases.Add(c);
        SortCanvases();
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void SortCanvases() =>
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegisterSequence.CompareTo(b.RegisterSequence));

    public override void OnFrameStart()
    {
        var input = Engine.Input;
        if (input.ScreenWidth != lastWidth || input.ScreenHeight != lastHeight)
        {
            lastWidth = input.ScreenWidth; lastHeight = input.ScreenHeight;
            RectTransform.InvalidateAll();
        }
        PrepareFrame();
        RoutePointers();
    }

    public override void OnSceneUnloading(Scene.Scene scene)
    {
        foreach (var p in pointerList) { p.ResetPress(); p.Hover.Clear(); }
        focused = null;
    }

    /// <summary>Lays out and walks the canvases: draw order, group alpha, raycast blocking and clipping.</summary>
    internal void PrepareFrame()
    {
        UiLayoutPass.Run(canvases);
        drawOrder.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled || c.IsNested) continue;
            Walk(c.Object, 1f, true, false, default);
        }
    }

    void Walk(SceneObject o, float alpha, bool blocks, bool hasClip, UiRect clip)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            else if (c is RectMask)
            {
                var r = ((RectMask)c).Rect.ScreenRect;
                clip = hasClip ? clip.Intersect(r) : r;
                hasClip = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            gr.WalkAlpha = alpha; gr.WalkBlocks = blocks; gr.WalkHasClip = hasClip; gr.WalkClip = clip;
            drawOrder.Add(gr);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Object, alpha, blocks, hasClip, clip);
    }

    /// <summary>The topmost raycast target under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (g.RaycastTarget && g.WalkBlocks && g.IsActiveAndEnabled && g.HitTest(screen)) return g;
        }
        return null;
    }

    /// <summary>
    /// Rebuilds and returns this frame's draw list: every canvas in sort order, each in hierarchy order.
    /// Called by the window host's renderer after the 3-D pass.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        PrepareFrame();
        drawList.Clear();
        foreach (var g in drawOrder)
        {
            if (g.WalkAlpha <= 0f) continue;
            drawList.CurrentHasClip = g.WalkHasClip;
            drawList.CurrentClip = g.WalkClip;
            if (g.WalkHasClip && (g.WalkClip.Width <= 0 || g.WalkClip.Height <= 0)) continue;
            try { g.Populate(drawList); }
            catch (Exception e) { Log.Error($"{g}: {e}"); }
        }
        return drawList;
    }

    /// <summary>Gives keyboard focus to an object with a focus handler, or clears it with null.</summary>
    public void SetFocus(SceneObject? target)
    {
        if (target == focused) return;
        var old = focused;
        focused = target;
        if (old != null) Send<IFocusHandler>(old, null, static (h, _) => h.OnBlur(), requireInteractable: false);
        if (target != null) Send<IFocusHandler>(target, null, static (h, _) => h.OnFocus(), requireInteractable: false);
    }
}
