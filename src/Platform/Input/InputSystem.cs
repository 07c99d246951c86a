using System.Numerics;

namespace Platform.Input;

/// <summary>The engine's input state for the current frame: keys with edges, axes, mouse, touches.</summary>
public sealed class InputSystem
{
    readonly IInputSource source;
    InputFrame now = new(), before = new();
    readonly Dictionary<string, int> axisIds = new();
    readonly List<InputAxis> axes = new();
    readonly List<Touch> touches = new();
    readonly Dictionary<int, Vector2> lastPointer = new();
    readonly List<int> gone = new();
    // Quick presses not yet played back, per key and per mouse button.
    readonly int[] keyTapsQueued = new int[(int)Key.Count];
    readonly int[] mouseTapsQueued = new int[3];
    // Key presses a handler has taken this frame; the rest of the frame no longer sees them.
    readonly bool[] consumed = new bool[(int)Key.Count];
    Vector2 mouseDelta;
    bool first = true;

    internal InputSystem(IInputSource source)
    {
        this.source = source;
        DefineDefaults();
    }

    public IInputSource Source => source;
    public InputFrame Frame => now;
    public bool MouseIsTouch { get; set; } = true;

    void DefineDefaults()
    {
        Define(new InputAxis { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = 0.1f });
        Define(new InputAxis { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = 0.1f });
        Define(new InputAxis { Name = "Mouse ScrollWheel", Source = AxisSource.MouseScroll, Sensitivity = 1f });
        Define(new InputAxis { Name = "Horizontal", Positive = Key.D, Negative = Key.A, AltPositive = Key.Right, AltNegative = Key.Left });
        Define(new InputAxis { Name = "Vertical", Positive = Key.W, Negative = Key.S, AltPositive = Key.Up, AltNegative = Key.Down });
    }

    /// <summary>Adds or replaces an axis; returns its id for lookups without a name.</summary>
    public int Define(InputAxis axis)
    {
        if (axisIds.TryGetValue(axis.Name, out int id)) { axes[id] = axis; return id; }
        axes.Add(axis);
        axisIds[axis.Name] = axes.Count - 1;
        return axes.Count - 1;
    }

    public int AxisId(string name) => axisIds.TryGetValue(name, out int id) ? id : -1;
    public bool HasAxis(string name) => axisIds.ContainsKey(name);

    internal void Poll(float dt)
    {
        (before, now) = (now, before);
        Array.Clear(consumed);
        source.Fill(now);
        PlayBackTaps(now.Keys, before.Keys, now.KeyTaps, keyTapsQueued);
        PlayBackTaps(now.MouseButtons, before.MouseButtons, now.MouseTaps, mouseTapsQueued);
        // No mouse jump on the first frame; key edges do count from an empty start.
        mouseDelta = first ? Vector2.Zero : now.MousePosition - before.MousePosition;
        first = false;
        UpdateAxes(dt);
        UpdateTouches();
    }

    /// <summary>
    /// A press shorter than a frame shows as held for one frame and released the next, one queued press after
    /// another, so a click or a key tap between two frames is never lost. It waits while the control is held.
    /// </summary>
    static void PlayBackTaps(bool[] held, bool[] heldBefore, int[] taps, int[] queued)
    {
        for (int i = 0; i < held.Length; i++)
        {
            queued[i] += taps[i];
            taps[i] = 0;
            if (queued[i] > 0 && !held[i] && !heldBefore[i])
            {
                held[i] = true;
                queued[i]--;
            }
        }
    }

    void UpdateAxes(float dt)
    {
        foreach (var a in axes)
        {
            switch (a.Source)
            {
                case AxisSource.MouseX: a.Raw = a.Value = mouseDelta.X * a.Sensitivity; break;
                case AxisSource.MouseY: a.Raw = a.Value = mouseDelta.Y * a.Sensitivity; break;
                case AxisSource.MouseScroll: a.Raw = a.Value = now.MouseScroll.Y * a.Sensitivity; break;
                default:
                {
                    bool pos = Held(a.Positive) || Held(a.AltPositive);
                    bool neg = Held(a.Negative) || Held(a.AltNegative);
                    float target = (pos ? 1f : 0f) - (neg ? 1f : 0f);
                    if (a.Invert) target = -target;
                    a.Raw = target;
                    if (target == 0f)
                        a.Value = MoveTo(a.Value, 0f, a.Gravity * dt);
                    else
                    {
                        if (a.Snap && MathF.Sign(a.Value) != 0 && MathF.Sign(a.Value) != MathF.Sign(target)) a.Value = 0f;
                        a.Value = MoveTo(a.Value, target, a.Sensitivity * dt);
                    }
                    if (MathF.Abs(a.Value) < a.DeadZone) a.Value = 0f;
                    break;
                }
            }
        }
    }

    static float MoveTo(float v, float t, float d) => MathF.Abs(t - v) <= d ? t : v + MathF.Sign(t - v) * d;

    void UpdateTouches()
    {
        touches.Clear();
        gone.Clear();
        foreach (var k in lastPointer.Keys) gone.Add(k);
        void Add(int id, Vector2 p)
        {
            gone.Remove(id);
            if (lastPointer.TryGetValue(id, out var old))
                touches.Add(new Touch(id, p, p - old, p == old ? TouchPhase.Stationary : TouchPhase.Moved));
            else touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
            lastPointer[id] = p;
        }
        if (MouseIsTouch && now.MouseButtons[0]) Add(0, now.MousePosition);
        foreach (var (id, p) in now.Pointers) Add(id, p);
        foreach (var id in gone)
        {
            touches.Add(new Touch(id, lastPointer[id], Vector2.Zero, TouchPhase.Ended));
            lastPointer.Remove(id);
        }
    }

    bool Held(Key k) => k != Key.None && now.Keys[(int)k];

    public bool GetKey(Key k) => now.Keys[(int)k];
    public bool GetKeyDown(Key k) => now.Keys[(int)k] && !before.Keys[(int)k] && !consumed[(int)k];

    /// <summary>Takes this frame's press of the key, so a dialog that answers Escape leaves nothing under it to answer too.</summary>
    public void ConsumeKeyDown(Key k) => consumed[(int)k] = true;
    public bool GetKeyUp(Key k) => !now.Keys[(int)k] && before.Keys[(int)k];
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < now.Keys.Length; i++) if (now.Keys[i]) return true;
            return now.MouseButtons[0] || now.MouseButtons[1] || now.MouseButtons[2];
        }
    }
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < now.Keys.Length; i++) if (now.Keys[i] && !before.Keys[i]) return true;
            for (int b = 0; b < 3; b++) if (now.MouseButtons[b] && !before.MouseButtons[b]) return true;
            return false;
        }
    }

    public float GetAxis(int id)
    {
        if ((uint)id >= (uint)axes.Count) return 0f;
        var a = axes[id];
        return MathF.Abs(a.Virtual) > MathF.Abs(a.Value) ? a.Virtual : a.Value;
    }

    public float GetAxisRaw(int id)
    {
        if ((uint)id >= (uint)axes.Count) return 0f;
        var a = axes[id];
        return MathF.Abs(a.Virtual) > MathF.Abs(a.Raw) ? a.Virtual : a.Raw;
    }

    /// <summary>On-screen controls write here; the axis reads the larger of this and its keys.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!axisIds.TryGetValue(name, out int id))
            id = Define(new InputAxis { Name = name, Positive = Key.None, Negative = Key.None });
        axes[id].Virtual = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>The same by id, for controls that write every frame.</summary>
    public void SetVirtualAxis(int id, float value)
    {
        if ((uint)id >= (uint)axes.Count) return;
        axes[id].Virtual = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public bool GetMouseButton(int b) => (uint)b < 3 && now.MouseButtons[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && now.MouseButtons[b] && !before.MouseButtons[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && !now.MouseButtons[b] && before.MouseButtons[b];
    public Vector2 MousePosition => now.MousePosition;
    public Vector2 MouseDelta => mouseDelta;
    public Vector2 MouseScroll => now.MouseScroll;
    public IReadOnlyList<Touch> Touches => touches;
    public Vector3 Acceleration => now.Acceleration;
    public int ScreenWidth => now.ScreenWidth;
    public int ScreenHeight => now.ScreenHeight;
    public List<char> TypedThisFrame => now.Typed;
}
