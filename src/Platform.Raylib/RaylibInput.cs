using System.Numerics;
using Platform.Input;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>Reads the window's keyboard, mouse and touch points into the engine's input frame.</summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly RL.KeyboardKey[] Map = BuildMap();
    static readonly Dictionary<RL.KeyboardKey, Key> FromRaylib = BuildReverse();
    readonly X11Clicks? clicks = X11Clicks.Open();
    readonly bool[] downBefore = new bool[3];
    readonly int[] quick = new int[3];

    static Dictionary<RL.KeyboardKey, Key> BuildReverse()
    {
        var r = new Dictionary<RL.KeyboardKey, Key>();
        for (int i = 1; i < Map.Length; i++) if (Map[i] != 0) r[Map[i]] = (Key)i;
        return r;
    }

    public void Dispose() => clicks?.Dispose();

    static RL.KeyboardKey[] BuildMap()
    {
        var m = new RL.KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = RL.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) { m[(int)Key.Alpha0 + i] = RL.KeyboardKey.Zero + i; m[(int)Key.Keypad0 + i] = RL.KeyboardKey.Kp0 + i; }
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = RL.KeyboardKey.F1 + i;
        m[(int)Key.Up] = RL.KeyboardKey.Up; m[(int)Key.Down] = RL.KeyboardKey.Down;
        m[(int)Key.Left] = RL.KeyboardKey.Left; m[(int)Key.Right] = RL.KeyboardKey.Right;
        m[(int)Key.Space] = RL.KeyboardKey.Space; m[(int)Key.Enter] = RL.KeyboardKey.Enter;
        m[(int)Key.Escape] = RL.KeyboardKey.Escape; m[(int)Key.Tab] = RL.KeyboardKey.Tab;
        m[(int)Key.Backspace] = RL.KeyboardKey.Backspace; m[(int)Key.Delete] = RL.KeyboardKey.Delete;
        m[(int)Key.Insert] = RL.KeyboardKey.Insert; m[(int)Key.Home] = RL.KeyboardKey.Home; m[(int)Key.End] = RL.KeyboardKey.End;
        m[(int)Key.PageUp] = RL.KeyboardKey.PageUp; m[(int)Key.PageDown] = RL.KeyboardKey.PageDown;
        m[(int)Key.LeftShift] = RL.KeyboardKey.LeftShift; m[(int)Key.RightShift] = RL.KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = RL.KeyboardKey.LeftControl; m[(int)Key.RightControl] = RL.KeyboardKey.RightControl;
        m[(int)Key.LeftAlt] = RL.KeyboardKey.LeftAlt; m[(int)Key.RightAlt] = RL.KeyboardKey.RightAlt;
        m[(int)Key.Minus] = RL.KeyboardKey.Minus; m[(int)Key.Equals] = RL.KeyboardKey.Equal;
        m[(int)Key.Comma] = RL.KeyboardKey.Comma; m[(int)Key.Period] = RL.KeyboardKey.Period;
        m[(int)Key.Slash] = RL.KeyboardKey.Slash; m[(int)Key.Semicolon] = RL.KeyboardKey.Semicolon;
        m[(int)Key.Apostrophe] = RL.KeyboardKey.Apostrophe; m[(int)Key.LeftBracket] = RL.KeyboardKey.LeftBracket;
        m[(int)Key.RightBracket] = RL.KeyboardKey.RightBracket; m[(int)Key.Backslash] = RL.KeyboardKey.Backslash;
        m[(int)Key.Grave] = RL.KeyboardKey.Grave;
        m[(int)Key.KeypadPlus] = RL.KeyboardKey.KpAdd; m[(int)Key.KeypadMinus] = RL.KeyboardKey.KpSubtract;
        m[(int)Key.KeypadEnter] = RL.KeyboardKey.KpEnter;
        return m;
    }

    public void Fill(InputFrame f)
    {
        int h = RL.Raylib.GetScreenHeight();
        f.ScreenWidth = RL.Raylib.GetScreenWidth();
        f.ScreenHeight = h;
        for (int i = 1; i < Map.Length; i++) f.Keys[i] = Map[i] != 0 && RL.Raylib.IsKeyDown(Map[i]);
        for (int b = 0; b < 3; b++) f.MouseButtons[b] = RL.Raylib.IsMouseButtonDown((RL.MouseButton)b);
        var mp = RL.Raylib.GetMousePosition();
        CollectQuickClicks(f, mp);
        f.MousePosition = new Vector2(mp.X, h - mp.Y);
        f.MouseScroll = new Vector2(0, RL.Raylib.GetMouseWheelMove());
        f.Pointers.Clear();
        int touches = RL.Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            int id = RL.Raylib.GetTouchPointId(i);
            if (id == 0) continue; // the mouse already stands for pointer 0
            var p = RL.Raylib.GetTouchPosition(i);
            f.Pointers.Add((id, new Vector2(p.X, h - p.Y)));
        }
        // Keys queue their presses: one that is already up again came and went between two frames.
        for (var k = (RL.KeyboardKey)RL.Raylib.GetKeyPressed(); k != 0; k = (RL.KeyboardKey)RL.Raylib.GetKeyPressed())
            if (FromRaylib.TryGetValue(k, out var key) && !RL.Raylib.IsKeyDown(k)) f.KeyTaps[(int)key]++;
        f.Typed.Clear();
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
            if (c < 0x10000) f.Typed.Add((char)c);
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.Backspace)) f.Typed.Add('\b');
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.Enter)) f.Typed.Add('\n');
    }

    void CollectQuickClicks(InputFrame f, System.Numerics.Vector2 mp)
    {
        if (clicks is null) return;
        bool inside = RL.Raylib.IsWindowFocused() && mp.X >= 0 && mp.Y >= 0 && mp.X < f.ScreenWidth && mp.Y < f.ScreenHeight;
        Array.Clear(quick);
        clicks.Collect(quick, inside);
        for (int b = 0; b < 3; b++)
        {
            // A click the held state did show (pressed just now) is not counted twice.
            int n = quick[b];
            if (n > 0 && f.MouseButtons[b] && !downBefore[b]) n--;
            f.MouseTaps[b] += n;
            downBefore[b] = f.MouseButtons[b];
        }
    }
}
