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
