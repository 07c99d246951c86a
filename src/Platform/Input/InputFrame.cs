using System.Numerics;

namespace Platform.Input;

/// <summary>What a device reports for one frame; the input system keeps the previous one for edges.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public Vector2 MousePosition;
    public Vector2 MouseScroll;
    public bool MousePresent = true;
    /// <summary>Pointers held down (id, position in pixels from the bottom-left). The mouse is not listed here.</summary>
    public readonly List<(int Id, Vector2 Position)> Pointers = new();
    public Vector3 Acceleration = new(0, 0, -1);
    public int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>Characters typed this frame, for text fields.</summary>
    public readonly List<char> Typed = new();
    /// <summary>
    /// Presses that came and went since the last frame, so <see cref="Keys"/> and <see cref="MouseButtons"/>
    /// never showed them. The source adds to these; the input system plays each one back as a press frame and
    /// a release frame, and empties them.
    /// </summary>
    public readonly int[] KeyTaps = new int[(int)Key.Count];
    public readonly int[] MouseTaps = new int[3];

    internal void CopyTo(InputFrame o)
    {
        Array.Copy(Keys, o.Keys, Keys.Length);
        Array.Copy(MouseButtons, o.MouseButtons, MouseButtons.Length);
        o.MousePosition = MousePosition; o.MouseScroll = MouseScroll; o.MousePresent = MousePresent;
        o.Pointers.Clear(); o.Pointers.AddRange(Pointers);
        o.Acceleration = Acceleration; o.ScreenWidth = ScreenWidth; o.ScreenHeight = ScreenHeight;
        o.Typed.Clear(); o.Typed.AddRange(Typed);
        Array.Copy(KeyTaps, o.KeyTaps, KeyTaps.Length);
        Array.Copy(MouseTaps, o.MouseTaps, MouseTaps.Length);
    }
}
