using System.Numerics;
using Platform.Mathx;
using Platform.Rendering.Culling;

namespace Platform.Rendering;

/// <summary>One pass's question to the scene: what lies in this volume, seen from this eye, up to this distance.</summary>
public struct RenderView
{
    public Frustum Frustum;
    /// <summary>Where distances for the view distance and the transparent sort are measured from, world.</summary>
    public Vector3 Eye;
    /// <summary>Nothing whose bounds lie farther than this from the eye is drawn, metres.</summary>
    public float FarDistance;
    /// <summary>The ground area (x, z) worth searching; cells outside it are not visited.</summary>
    public Vector2 RegionMin, RegionMax;
    public int CullingMask;
    /// <summary>Only renderers that cast shadows, and no transparent ones (the sun's depth pass).</summary>
    public bool ShadowCasters;
    /// <summary>In a shadow pass, casters smaller than this across (metres) are left out: about two texels of the map.</summary>
    public float MinShadowCasterSize;
    /// <summary>Level-of-detail choice: the main camera's eye and 1 / (2 tan(fov / 2)) times the quality bias.</summary>
    public Vector3 LodEye;
    public float LodScale;

    /// <summary>The view of a camera at the current quality level; <paramref name="viewProjection"/> gets its matrix.</summary>
    public static RenderView FromCamera(Camera cam, out Matrix4x4 viewProjection)
    {
        float far = QualitySettings.ViewDistance(cam.Far);
        viewProjection = cam.View * cam.ProjectionFor(cam.Near, far);
        var eye = cam.Transform.Position;
        float lodScale = cam.Orthographic
            ? 1f / MathF.Max(2f * cam.OrthographicSize, 1e-3f)
            : 1f / (2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        return new RenderView
        {
            Frustum = Frustum.FromViewProjection(viewProjection),
            Eye = eye, FarDistance = far,
            RegionMin = new Vector2(eye.X - far, eye.Z - far), RegionMax = new Vector2(eye.X + far, eye.Z + far),
            CullingMask = cam.CullingMask,
            LodEye = eye, LodScale = lodScale * QualitySettings.Current.LodBias,
        };
    }

    /// <summary>
    /// The camera's view and projection for positions taken from its eye (<see cref="FromEye"/>): the eye's kilometres
    /// from the origin never enter a product. Worked out in world space, a model matrix's translation and the view's
    /// cancel in single precision, each object off by its own few tenths of a millimetre 1.4 km out: a number
    /// plate's letters, a millimetre proud of the plate, sank behind it in some frames as the car drove.
    /// </summary>
    public static Matrix4x4 EyeViewProjection(Camera cam, float far)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(cam.Transform.Rotation), out var turn);
        return turn * cam.ProjectionFor(cam.Near, far);
    }

    /// <summary>The model matrix moved so that the eye is the origin, for <see cref="EyeViewProjection"/>.</summary>
    public static Matrix4x4 FromEye(Matrix4x4 model, Vector3 eye)
    {
        model.Translation -= eye;
        return model;
    }

    /// <summary>Screen-height share of an object of <paramref name="size"/> metres at <paramref name="position"/>.</summary>
    public readonly float ScreenRelativeHeight(Vector3 position, float size, bool orthographic = false)
    {
        if (orthographic) return size * LodScale;
        float d = MathF.Max(Vector3.Distance(position, LodEye), 1e-3f);
        return size / d * LodScale;
    }

    internal readonly bool WithinDistance(in Bounds b) =>
        Vector3.DistanceSquared(b.ClosestPoint(Eye), Eye) <= FarDistance * FarDistance;
}
