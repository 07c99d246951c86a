using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input for the headless host and tests: what is held stays held until released, and a tap
/// holds a key for exactly one frame. Goes through the same input system as a real device.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly HashSet<Key> tapped = new();
    readonly bool[] mouse = new bool[3];
    readonly HashSet<int> mouseTapped = new();
    readonly Dictionary<int, Vector2> pointers = new();
    readonly List<char> typed = new();
    readonly int[] quickTaps = new int[(int)Key.Count];
    readonly int[] quickClicks = new int[3];

    public Vector2 MousePosition { get; set; } = new(640, 360);
    public Vector2 MouseScroll { get; set; }
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public void Press(Key k) => keys[(int)k] = true;
    public void Release(Key k) => keys[(int)k] = false;
    public void Tap(Key k) { keys[(int)k] = true; tapped.Add(k); }
    public void ReleaseAll() { Array.Clear(keys); Array.Clear(mouse); pointers.Clear(); }

    public void MouseDown(int button = 0) => mouse[button] = true;
    public void MouseUp(int button = 0) => mouse[button] = false;
    public void Click(int button = 0) { mouse[button] = true; mouseTapped.Add(button); }

    /// <summary>Puts a touch pointer down or moves it (pixels from the bottom-left).</summary>
    public void PointerDown(int id, Vector2 position) => pointers[id] = position;
    public void PointerUp(int id) => pointers.Remove(id);

    /// <summary>A click pressed and released between two frames, as a quick player clicks on a slow frame.</summary>
    public void QuickClick(int button = 0) => quickClicks[button]++;
    /// <summary>A key pressed and released between two frames.</summary>
    public void QuickTap(Key k) => quickTaps[(int)k]++;

    public void Type(string text) => typed.AddRange(text);

    public void Fill(InputFrame f)
    {
        Array.Copy(keys, f.Keys, keys.Length);
        Array.Copy(mouse, f.MouseButtons, mouse.Length);
        f.MousePosition = MousePosition;
        f.MouseScroll = MouseScroll;
        f.Pointers.Clear();
        foreach (var (id, p) in pointers) f.Pointers.Add((id, p));
        f.Acceleration = Acceleration;
        f.ScreenWidth = ScreenWidth; f.ScreenHeight = ScreenHeight;
        f.Typed.Clear(); f.Typed.AddRange(typed); typed.Clear();
        foreach (var k in tapped) keys[(int)k] = false;
        tapped.Clear();
        foreach (var b in mouseTapped) mouse[b] = false;
        mouseTapped.Clear();
        MouseScroll = Vector2.Zero;
        for (int i = 0; i < quickTaps.Length; i++) f.KeyTaps[i] += quickTaps[i];
        for (int b = 0; b < quickClicks.Length; b++) f.MouseTaps[b] += quickClicks[b];
        Array.Clear(quickTaps);
        Array.Clear(quickClicks);
    }
}
