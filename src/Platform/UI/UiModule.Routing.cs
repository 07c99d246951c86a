/*
 * Turns the mouse and touches into UI events, with one PointerState per pointer kept from frame to
 * frame. RoutePointers runs once a frame and passes each pointer to Process, which raycasts,
 * updates hover and then chooses Press, Held or Release. Press picks the click and drag targets,
 * and they stay fixed until Release, so a gesture belongs to the objects it began on. Targets are
 * found by walking up from the hit object, and Send delivers the calls. The event data object is
 * reused for all of a pointer's events, so a handler must copy whatever it wants to keep.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scene;

namespace Platform.UI;

// Pointer routing: hover, press, drag, release and click for each pointer, every frame.
public sealed partial class UiModule
{
    void RoutePointers()
    {
        var input = Engine.Input;
        // Pointers released last frame are dropped now, so IsOverUi still answered for them during that frame.
        for (int i = pointerList.Count - 1; i >= 0; i--)
        {
            var p = pointerList[i];
            // The map, the list and the pool must change together, or a recycled state could still
            // be reachable under its old id. The backward loop lets RemoveAt run without skipping
            // an entry.
            if (p.Finished) { pointers.Remove(p.Data.PointerId); pointerList.RemoveAt(i); pointerPool.Push(p); }
            else p.Seen = false;
        }

        if (input.Frame.MousePresent)
        {
            var mouse = Get(0);
            mouse.Seen = true;
            Process(mouse, input.MousePosition, input.GetMouseButton(0), isMouse: true);
            var scroll = input.MouseScroll;
            if (scroll != Vector2.Zero && mouse.Data.Hovered != null)
            {
                // ScrollDelta is filled in for this one call and cleared afterwards, so the
                // pointer's other events do not carry it.
                mouse.Data.ScrollDelta = scroll;
                Bubble<IScrollHandler>(mouse.Data.Hovered, mouse.Data, static (h, e) => h.OnScroll(e));
                mouse.Data.ScrollDelta = Vector2.Zero;
            }
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Id == 0) continue; // pointer 0 is the mouse, routed above
            var p = Get(t.Id);
            p.Seen = true;
            bool down = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            Process(p, t.Position, down, isMouse: false);
        }

        // A touch that vanished without an end phase is released where it was last seen.
        for (int i = 0; i < pointerList.Count; i++)
        {
            var p = pointerList[i];
            // Pointer 0 is never marked Finished, so once a mouse has been seen and then goes
            // away, it passes through here every frame as a button that is up.
            if (!p.Seen && !p.Finished) Process(p, p.Position, false, p.Data.PointerId == 0);
        }
    }

    /// <summary>
    /// Returns the live state for the id, or sets up a pooled or new one. A pooled state still
    /// holds its last pointer's values, so the id, flags, press targets and hover list are all
    /// reset. Known = false makes the first Delta zero.
    /// </summary>
    PointerState Get(int id)
    {
        if (pointers.TryGetValue(id, out var p)) return p;
        p = pointerPool.Count > 0 ? pointerPool.Pop() : new PointerState(id);
        p.Data.PointerId = id;
        p.Known = false; p.Finished = false; p.OverUi = false;
        p.ResetPress(); p.Hover.Clear();
        pointers[id] = p;
        pointerList.Add(p);
        return p;
    }

    void Process(PointerState p, Vector2 position, bool down, bool isMouse)
    {
        var e = p.Data;
        e.Reset();
        // Must come before p.Position is overwritten: going from (100, 100) to (104, 97) gives (4,
        // -3).
        e.Delta = p.Known ? position - p.Position : Vector2.Zero;
        e.Position = position;
        e.Button = PointerButton.Left;
        p.Position = position;
        p.Known = true;
        var hit = Raycast(position);
        var hitObject = hit is null ? null : hit.Object;
        p.OverUi = hit is not null;
        e.Hovered = hitObject;

        // A lifted touch is left out here and gets its exits below, after Release, so its up and
        // click events arrive while the object still counts as hovered.
        if (isMouse || down) UpdateHover(p, hitObject);

        if (down && !p.Pressed) Press(p, hitObject);
        else if (down) Held(p);
        else if (p.Pressed) Release(p, hitObject);

        if (!isMouse && !down)
        {
            UpdateHover(p, null);
            // The state stays listed until RoutePointers drops it at the start of the next frame.
            p.Finished = true;
        }
    }

    void Press(PointerState p, SceneObject? hit)
    {
        var e = p.Data;
        p.Pressed = true;
        p.ClickEligible = true;
        p.Dragging = false;
        e.PressPosition = e.Position;
        e.IsPressed = true;

        // Focus moves before the down event is sent. Pressing where nothing can take focus gives
        // null here, which clears the current focus.
        var focusTarget = FindHandler<IFocusHandler>(hit, requireInteractable: true);
        if (focusTarget != focused) SetFocus(focusTarget);

        var downObject = Bubble<IPointerDownHandler>(hit, e, static (h, d) => h.OnPointerDown(d));
        // Searched after OnPointerDown has run, so anything that handler disabled is passed over.
        // Click and drag targets may differ: a button inside a scrolling area can take the click
        // while an object above it takes the drag.
        p.ClickObject = FindHandler<IPointerClickHandler>(hit, requireInteractable: true);
        p.DragObject = FindHandler<IDragHandler>(hit, requireInteractable: true);
        // The object that will get the up event: the one that took the down event, else the click
        // target.
        p.PressObject = downObject ?? p.ClickObject;
        e.PressTarget = p.PressObject;
    }

    void Held(PointerState p)
    {
        var e = p.Data;
        float travelled = Vector2.Distance(e.Position, e.PressPosition);
        // Distance is measured straight from the press point, and reaching the threshold is
        // enough: with a threshold of 10, moving 6 across and 8 up counts. The click is lost even
        // if nothing can be dragged, and moving back does not restore it.
        if (travelled >= DragThreshold) p.ClickEligible = false;
        if (!p.Dragging && p.DragObject != null && travelled >= DragThreshold)
        {
            p.Dragging = true;
            e.IsDragging = true;
            Send<IBeginDragHandler>(p.DragObject, e, static (h, d) => h.OnBeginDrag(d));
        }
        // Also runs in the frame the drag begins, so OnBeginDrag is followed at once by the first
        // OnDrag. A pointer that rests sends nothing.
        if (p.Dragging && p.DragObject != null && e.Delta != Vector2.Zero)
        {
            e.Reset();
            Send<IDragHandler>(p.DragObject, e, static (h, d) => h.OnDrag(d));
        }
    }

    /// <summary>
    /// Sends up, then click, then end of drag, and forgets the targets only after all three. The
    /// last Held call can still start a drag and so cancel the click.
    /// </summary>
    void Release(PointerState p, SceneObject? hit)
    {
        var e = p.Data;
        if (e.Delta != Vector2.Zero) Held(p); // the last movement counts before the release
        e.IsPressed = false;
        if (p.PressObject != null)
        {
            e.Reset();
            Send<IPointerUpHandler>(p.PressObject, e, static (h, d) => h.OnPointerUp(d));
        }
        // The release point must lead up to the same click handler as the press did. The two hit
        // objects may differ, for instance two children of one button.
        if (p.ClickEligible && !p.Dragging && p.ClickObject != null &&
            FindHandler<IPointerClickHandler>(hit, requireInteractable: true) == p.ClickObject)
        {
            e.Reset();
            Send<IPointerClickHandler>(p.ClickObject, e, static (h, d) => h.OnPointerClick(d));
        }
        if (p.Dragging && p.DragObject != null)
        {
            e.Reset();
            Send<IEndDragHandler>(p.DragObject, e, static (h, d) => h.OnEndDrag(d));
        }
        p.ResetPress();
    }

    /// <summary>
    /// Hover covers the hit object and all its ancestors, innermost first. Going from Icon in
    /// Button in Panel to Text in Panel sends exits to Icon and Button and an enter to Text, while
    /// Panel gets neither. A null hit exits everything.
    /// </summary>
    void UpdateHover(PointerState p, SceneObject? hit)
    {
        var next = p.NextHover;
        next.Clear();
        for (var t = hit is null ? null : hit.Transform; t is not null; t = t.Parent) next.Add(t.Object);
        var e = p.Data;
        // Exits innermost first, then enters outermost first.
        for (int i = 0; i < p.Hover.Count; i++)
        {
            var o = p.Hover[i];
            if (!next.Contains(o) && o != null) { e.Reset(); Send<IPointerExitHandler>(o, e, static (h, d) => h.OnPointerExit(d), requireInteractable: false); }
        }
        for (int i = next.Count - 1; i >= 0; i--)
        {
            var o = next[i];
            if (!p.Hover.Contains(o)) { e.Reset(); Send<IPointerEnterHandler>(o, e, static (h, d) => h.OnPointerEnter(d), requireInteractable: false); }
        }
        // The old chain is replaced only after the events are sent, because both loops compare
        // against it.
        p.Hover.Clear();
        p.Hover.AddRange(next);
    }

    /// <summary>Sends to the nearest object from <paramref name="start"/> upward that takes the event; returns it.</summary>
    static SceneObject? Bubble<T>(SceneObject? start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        // The target is returned even when its handler threw, since Send logs exceptions and goes
        // on.
        var target = FindHandler<T>(start, requireInteractable: true);
        if (target is not null) Send(target, e, call);
        return target;
    }

    /// <summary>
    /// Checks the start object first, then each parent, and returns the object rather than the
    /// component, or null when nothing accepts.
    /// </summary>
    static SceneObject? FindHandler<T>(SceneObject? start, bool requireInteractable) where T : class
    {
        for (var t = start is null ? null : start.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Accepts(comps[i], requireInteractable)) return t.Object;
        }
        return null;
    }

    /// <summary>Calls every accepting handler of the kind on the object.</summary>
    static void Send<T>(SceneObject target, PointerEventData? e, Action<T, PointerEventData> call, bool requireInteractable = true) where T : class
    {
        // Targets are remembered from the press, so one may have been destroyed or switched off
        // since. The event is then dropped without a search for another.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        // Indexing with a fresh Count lets a handler add or remove components during the loop,
        // where a foreach over a list would throw.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Accepts(comps[i], requireInteractable)) continue;
            try { call(h, e!); }
            catch (Exception ex) { Platform.Core.Log.Error($"{comps[i]}: {ex}"); }
        }
    }

    // A disabled selectable, or any handler under a group with interaction off, takes no event:
    // the event goes on to the next handler above. Hover changes still reach selectables so they
    // can keep their look right.
    static bool Accepts(Component c, bool requireInteractable)
    {
        if (!c.IsActiveAndEnabled) return false;
        // Only a Selectable is let through by requireInteractable being false. Other handlers
        // under a group that blocks interaction miss hover events too.
        if (c is Selectable s) return !requireInteractable || s.IsInteractable();
        return CanvasGroup.AllowsInteraction(c.Object);
    }
}
