/*
 * Passes pointer events on to callbacks registered by kind. All kinds share one list of pairs;
 * each interface method calls Fire with its own kind, and Fire walks the list and runs the
 * matches. Unlike Button, it makes no interactable check before calling them.
 */
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Pointer events of this object handed to callbacks added at run time (a steering wheel registers
/// down, drag and end-drag this way). Callbacks run in the order they were added.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Null until the first Add, so the other methods must allow for null.
    /// </summary>
    [NonSerialized] List<(PointerEventKind Kind, Action<PointerEventData> Callback)>? entries;

    public int Count => entries?.Count ?? 0;

    public void Add(PointerEventKind kind, Action<PointerEventData> callback) =>
        (entries ??= new()).Add((kind, callback));

    /// <summary>
    /// Takes out the first equal pair only, so a callback added twice still runs once. The delegate
    /// must have the same target and method; a lambda written anew does not match.
    /// </summary>
    public void Remove(PointerEventKind kind, Action<PointerEventData> callback) =>
        entries?.Remove((kind, callback));

    public void Clear() => entries?.Clear();

    void Fire(PointerEventKind kind, PointerEventData e)
    {
        if (entries is null) return;
        // Indexing with a fresh Count lets callbacks change the list during the walk, where
        // foreach would throw. A callback added for the same kind runs within the same event.
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Kind != kind) continue;
            // Caught per callback, so one that throws is logged and the later ones still run.
            try { entries[i].Callback(e); }
            catch (Exception ex) { Platform.Core.Log.Error($"{this}: {ex}"); }
        }
    }

    public void OnPointerDown(PointerEventData e) => Fire(PointerEventKind.Down, e);
    public void OnPointerUp(PointerEventData e) => Fire(PointerEventKind.Up, e);
    public void OnPointerClick(PointerEventData e) => Fire(PointerEventKind.Click, e);
    public void OnPointerEnter(PointerEventData e) => Fire(PointerEventKind.Enter, e);
    public void OnPointerExit(PointerEventData e) => Fire(PointerEventKind.Exit, e);
    public void OnBeginDrag(PointerEventData e) => Fire(PointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(PointerEventKind.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(PointerEventKind.EndDrag, e);
    public void OnScroll(PointerEventData e) => Fire(PointerEventKind.Scroll, e);
}
