using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>Input of the current frame for game code. Positions are pixels from the bottom-left corner.</summary>
public static class Input
{
    static InputSystem S => Engine.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>Takes this frame's press of the key: <see cref="GetKeyDown"/> reads false after it until the next frame.</summary>
    public static void ConsumeKeyDown(Key k) => S.ConsumeKeyDown(k);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Smoothed axis value by name (a dictionary lookup: cache <see cref="AxisId"/> in hot code).</summary>
    public static float GetAxis(string name) => S.GetAxis(S.AxisId(name));
    public static float GetAxisRaw(string name) => S.GetAxisRaw(S.AxisId(name));
    public static float GetAxis(int id) => S.GetAxis(id);
    public static float GetAxisRaw(int id) => S.GetAxisRaw(id);
    public static int AxisId(string name) => S.AxisId(name);
    public static int DefineAxis(InputAxis axis) => S.Define(axis);
    public static void SetVirtualAxis(string name, float value) => S.SetVirtualAxis(name, value);
    public static void SetVirtualAxis(int id, float value) => S.SetVirtualAxis(id, value);

    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static Vector2 MouseScroll => S.MouseScroll;
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static int TouchCount => S.Touches.Count;
    public static Vector3 Acceleration => S.Acceleration;
    public static int ScreenWidth => S.ScreenWidth;
    public static int ScreenHeight => S.ScreenHeight;
    /// <summary>The area free of notches and rounded corners: the whole window on a desktop.</summary>
    public static (float X, float Y, float Width, float Height) SafeArea => (0, 0, S.ScreenWidth, S.ScreenHeight);
}
