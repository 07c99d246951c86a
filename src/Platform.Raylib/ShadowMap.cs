using System.Numerics;
using Platform.Mathx;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// The sun's depth picture, fitted each frame around the part of the camera's view that shadows reach and
/// snapped to whole texels so edges do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public RL.RenderTexture2D Rt;
    public int Resolution { get; private set; }
    public bool Loaded => Rt.Id != 0;
    /// <summary>World to shadow clip space (x, y in -1..1, depth 0..1), row-vector.</summary>
    public Matrix4x4 ViewProjection;
    public Vector3 Centre;
    public float Radius;
    public float DepthRange;
    /// <summary>Metres beyond the fitted sphere towards the sun that casters are still taken from (tall buildings).</summary>
    public const float Back = 150f;

    public void Ensure(int resolution)
    {
        if (Loaded && resolution == Resolution) return;
        Dispose();
        if (resolution <= 0) return;
        Resolution = resolution;
        uint fbo = RL.Rlgl.LoadFramebuffer();
        RL.Rlgl.EnableFramebuffer(fbo);
        uint depth = RL.Rlgl.LoadTextureDepth(resolution, resolution, false);
        RL.Rlgl.FramebufferAttach(fbo, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(fbo)) Core.Log.Warning($"Shadow map {resolution}² is incomplete.");
        RL.Rlgl.DisableFramebuffer();
        Rt = new RL.RenderTexture2D
        {
            Id = fbo,
            Texture = new RL.Texture2D { Id = 0, Width = resolution, Height = resolution, Mipmaps = 1 },
            Depth = new RL.Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR32 },
        };
    }

    /// <summary>Fits the map around the view from <paramref name="near"/> to <paramref name="distance"/> metres.</summary>
    public void Fit(Vector3 eye, Quaternion viewRotation, float fovYDegrees, float aspect, float distance, Vector3 sunDir)
    {
        // The bounding sphere of the view slice keeps its size as the camera turns, so texels stay put.
        float ty = MathF.Tan(fovYDegrees * MathF.PI / 360f), tx = ty * aspect;
        float far = distance;
        float diag2 = tx * tx + ty * ty;
        // centre along the view axis that minimises the sphere through the far corners and the eye
        float z = MathF.Min(far, far * 0.5f * (1f + diag2));
        var fwd = Vector3.Transform(Vector3.UnitZ, viewRotation);
        var centre = eye + fwd * z;
        float r = MathF.Sqrt((far - z) * (far - z) + far * far * diag2);
        r = MathF.Max(MathF.Ceiling(r), 1f);
        var rot = Rotation.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // casters up to this far behind the fitted sphere along the sun still throw shadows into it
        float back = Back;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot), out var lightRot);
        // snap the centre to whole texels in the sun's frame
        var local = Vector3.Transform(centre, lightRot);
        float texel = 2f * r / Math.Max(1, Resolution);
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        Matrix4x4.Invert(lightRot, out var toWorld);
        centre = Vector3.Transform(local, toWorld);
        var origin = centre - sunDir * (r + back);
        var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(origin);
        Matrix4x4.Invert(world, out var view);
        float depth = 2f * r + back;
        var proj = new Matrix4x4(1 / r, 0, 0, 0, 0, 1 / r, 0, 0, 0, 0, 1 / depth, 0, 0, 0, 0, 1);
        ViewProjection = view * proj;
        Centre = centre; Radius = r; DepthRange = depth;
    }

    public void Dispose()
    {
        if (!Loaded) return;
        RL.Rlgl.UnloadFramebuffer(Rt.Id); // deletes the attached depth texture too
        Rt = default;
        Resolution = 0;
    }
}
