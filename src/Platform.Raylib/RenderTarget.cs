/*
 * Owns one offscreen framebuffer with a colour texture and, on request, a depth texture. Callers
 * run Ensure before drawing into Rt; it keeps the GPU objects while the request is unchanged and
 * rebuilds them otherwise. Dispose returns the object to its empty state, so a later Ensure can
 * fill it again.
 */
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>An offscreen picture (colour, optionally a depth buffer) that passes draw into and read from.</summary>
internal sealed unsafe class RenderTarget : IDisposable
{
    public RL.RenderTexture2D Rt;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public RL.PixelFormat Format { get; private set; }
    bool withDepth;

    /// <summary>
    /// A framebuffer id of zero marks the empty state, which is what Dispose leaves by resetting
    /// Rt.
    /// </summary>
    public bool Loaded => Rt.Id != 0;
    public RL.Texture2D Texture => Rt.Texture;

    /// <summary>Makes sure the target has this size and format; true when it was (re)made.</summary>
    public bool Ensure(int w, int h, RL.PixelFormat format, bool depth)
    {
        // Sizes are raised to at least 1, so a request for 0x0 makes a 1x1 target and later
        // compares equal to it.
        w = Math.Max(1, w); h = Math.Max(1, h);
        if (Loaded && w == Width && h == Height && format == Format && depth == withDepth) return false;
        Dispose();
        Width = w; Height = h; Format = format; withDepth = depth;
        uint fbo = RL.Rlgl.LoadFramebuffer();
        RL.Rlgl.EnableFramebuffer(fbo);
        uint tex = RL.Rlgl.LoadTexture(null, w, h, format, 1);
        RL.Rlgl.FramebufferAttach(fbo, tex, RL.FramebufferAttachType.ColorChannel0, RL.FramebufferAttachTextureType.Texture2D, 0);
        uint depthId = 0;
        if (depth)
        {
            depthId = RL.Rlgl.LoadTextureDepth(w, h, true);
            RL.Rlgl.FramebufferAttach(fbo, depthId, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Renderbuffer, 0);
        }
        bool ok = RL.Rlgl.FramebufferComplete(fbo);
        // This binds the window's framebuffer again, so Ensure has to run before BeginTextureMode,
        // not inside it.
        RL.Rlgl.DisableFramebuffer();
        if (!ok) Core.Log.Warning($"Offscreen target {w}x{h} ({format}) is incomplete.");
        Rt = new RL.RenderTexture2D
        {
            Id = fbo,
            Texture = new RL.Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = format },
            Depth = new RL.Texture2D { Id = depthId, Width = w, Height = h, Mipmaps = 1 },
        };
        RL.Raylib.SetTextureFilter(Rt.Texture, RL.TextureFilter.Bilinear);
        RL.Rlgl.TextureParameters(tex, 0x2802, 0x812F); // clamp s and t to the edge: blurs read no wrapped pixels
        RL.Rlgl.TextureParameters(tex, 0x2803, 0x812F);
        return true;
    }

    /// <summary>
    /// Does nothing on an empty target, so Ensure can call it before the first build and owners can
    /// call it twice.
    /// </summary>
    public void Dispose()
    {
        if (!Loaded) return;
        RL.Raylib.UnloadRenderTexture(Rt);
        Rt = default;
        Width = Height = 0;
    }
}
