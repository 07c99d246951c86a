using System.Numerics;
using Platform.Input;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A view into the scene from its object's pose, looking along +z. Screen points are pixels
/// from the bottom-left corner; z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> Live = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public bool Orthographic;
    /// <summary>Half the vertical size of the view in metres when orthographic.</summary>
    public float OrthographicSize = 5f;
    public float Near = 0.1f, Far = 1000f;
    /// <summary>Normalised viewport (x, y, width, height) from the bottom-left.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public float Depth;
    public bool ClearSky = true;
    public Color Background = new(0.2f, 0.25f, 0.3f);
    /// <summary>Layers drawn by this camera.</summary>
    public int CullingMask = -1;
    public bool PostProcessing = true;

    /// <summary>The first enabled camera tagged "MainCamera", else the deepest enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Live)
            {
                if (c.Tag == "MainCamera") return c;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    public static IReadOnlyList<Camera> All => Live;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);

    public float PixelWidth => Input.Input.ScreenWidth * Viewport.Z;
    public float PixelHeight => Input.Input.ScreenHeight * Viewport.W;
    public float Aspect => PixelHeight > 0 ? PixelWidth / PixelHeight : 16f / 9f;

    /// <summary>World to camera frame (x right, y up, z forward).</summary>
    public Matrix4x4 View
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var v);
            return v;
        }
    }

    /// <summary>Camera frame to clip space with x, y in -1..1 and the depth in 0..1 (z forward).</summary>
    public Matrix4x4 Projection => ProjectionFor(Near, Far);

    /// <summary>The projection with other clip distances (the far plane capped by the quality level).</summary>
    public Matrix4x4 ProjectionFor(float n, float f)
    {
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return new Matrix4x4(1 / w, 0, 0, 0, 0, 1 / h, 0, 0, 0, 0, 1 / (f - n), 0, 0, 0, -n / (f - n), 1);
        }
        float ty = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f), tx = ty / Aspect;
        // Row-vector convention, left-handed: w = z (distance in front).
        return new Matrix4x4(tx, 0, 0, 0, 0, ty, 0, 0, 0, 0, f / (f - n), 1, 0, 0, -n * f / (f - n), 0);
    }

    /// <summary>Pixels from the bottom-left; z is the distance along the view axis (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(local, 1), Projection);
        float w = Orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float nx = clip.X / w, ny = clip.Y / w;
        float px = (Viewport.X * Input.Input.ScreenWidth) + (nx * 0.5f + 0.5f) * PixelWidth;
        float py = (Viewport.Y * Input.Input.ScreenHeight) + (ny * 0.5f + 0.5f) * PixelHeight;
        return new Vector3(px, py, local.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Input.Input.ScreenWidth, s.Y / Input.Input.ScreenHeight, s.Z);
    }

    /// <summary>A ray from the camera through a pixel (from the bottom-left), in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float nx = ((pixel.X - Viewport.X * Input.Input.ScreenWidth) / PixelWidth) * 2f - 1f;
        float ny = ((pixel.Y - Viewport.Y * Input.Input.ScreenHeight) / PixelHeight) * 2f - 1f;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            var o = Transform.TransformPoint(new Vector3(nx * w, ny * h, Near));
            return (o, Transform.Forward);
        }
        float ty = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dirLocal = Vector3.Normalize(new Vector3(nx * ty * Aspect, ny * ty, 1f));
        return (Transform.Position, Vector3.Transform(dirLocal, Transform.Rotation));
    }
}
