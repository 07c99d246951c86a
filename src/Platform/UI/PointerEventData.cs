using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// What a handler learns about one pointer. One instance per pointer is reused for every event, so
/// copy what you need to keep. Positions and deltas are screen pixels from the bottom-left corner.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int id) { PointerId = id; }

    /// <summary>0 is the mouse; touches keep their own ids.</summary>
    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer this frame, or null.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that took the press, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }
    public bool IsDragging { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Used { get; private set; }

    /// <summary>Marks the event as handled; the router resets it before every event.</summary>
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
