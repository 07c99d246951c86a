/*
 * Keeps one pointer's press, hover and position state, along with the single PointerEventData it
 * owns for its whole life.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The router's memory of one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int id) { Data = new PointerEventData(id); }

    public readonly PointerEventData Data;
    public readonly List<SceneObject> Hover = new(), NextHover = new();
    public Vector2 Position;
    public bool Known, Pressed, Dragging, ClickEligible, OverUi, Seen, Finished;
    public SceneObject? PressObject, ClickObject, DragObject;

    /// <summary>
    /// Clears the press here and its copies in Data together; position, hover lists and the other
    /// flags survive.
    /// </summary>
    public void ResetPress()
    {
        Pressed = Dragging = ClickEligible = false;
        PressObject = ClickObject = DragObject = null;
        Data.PressTarget = null; Data.IsDragging = false; Data.IsPressed = false;
    }
}
