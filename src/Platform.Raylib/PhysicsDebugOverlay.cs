using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// Draws the physics debug geometry over the picture: each segment projected by the main camera and
/// drawn as a 2-D line (no depth test, so hidden shapes show through, which is what a debug view wants).
/// </summary>
internal sealed class PhysicsDebugOverlay : IPhysicsDebugSink
{
    Camera? cam;
    int screenH;

    public void Draw(int screenHeight)
    {
        cam = Camera.Main;
        if (cam is null || !PhysicsDebug.Enabled) return;
        screenH = screenHeight;
        PhysicsDebug.Draw(this);
    }

    public void Line(Vector3 a, Vector3 b, DebugKind kind)
    {
        if (cam is null) return;
        var sa = cam.WorldToScreenPoint(a); var sb = cam.WorldToScreenPoint(b);
        if (sa.Z < cam.Near || sb.Z < cam.Near) return;
        RL.Raylib.DrawLineV(new Vector2(sa.X, screenH - sa.Y), new Vector2(sb.X, screenH - sb.Y), ColorOf(kind));
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, DebugKind kind)
    {
        Line(a, b, kind); Line(b, c, kind); Line(c, a, kind);
    }

    static RL.Color ColorOf(DebugKind kind) => kind switch
    {
        DebugKind.Contact => new RL.Color(255, 60, 60, 255),
        DebugKind.WheelRay => new RL.Color(60, 220, 255, 255),
        DebugKind.WheelHit => new RL.Color(255, 230, 60, 255),
        DebugKind.Trigger => new RL.Color(120, 255, 120, 160),
        _ => new RL.Color(255, 255, 255, 110),
    };
}
