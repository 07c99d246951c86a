/*
 * Turns the finished scene picture into what the window shows. Present takes a high-range scene
 * through optional bloom and a composite pass into toneMapped, while a low-range scene skips both.
 * Either picture is then drawn to the window, with edge smoothing if it is on. LoadPost must run
 * before the first Present, and DisposePost releases the targets and shaders.
 */
using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    const int BloomLevels = 5;
    readonly RenderTarget[] bloomDown = new RenderTarget[BloomLevels];
    /// <summary>
    /// One fewer than the way down: the smallest down picture is itself the source of the first
    /// step up.
    /// </summary>
    readonly RenderTarget[] bloomUp = new RenderTarget[BloomLevels - 1];
    readonly RenderTarget toneMapped = new();
    RL.Shader brightShader, downShader, upShader, compositeShader, fxaaShader;
    int locBrightTexel, locBrightThreshold, locDownTexel, locUpTexel, locUpBase, locCompBloom, locCompStrength, locCompExposure,
        locFxaaTexel, locFxaaSpan;

    void LoadPost()
    {
        // These objects hold no GPU memory yet; Ensure allocates it when bloom first runs.
        for (int i = 0; i < bloomDown.Length; i++) bloomDown[i] = new RenderTarget();
        for (int i = 0; i < bloomUp.Length; i++) bloomUp[i] = new RenderTarget();
        brightShader = RL.Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.Bright);
        downShader = RL.Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.BlurDown);
        upShader = RL.Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.BlurUp);
        compositeShader = RL.Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.WithSky(PostShaders.Composite));
        fxaaShader = RL.Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.Fxaa);
        locBrightTexel = RL.Raylib.GetShaderLocation(brightShader, "uTexel");
        locBrightThreshold = RL.Raylib.GetShaderLocation(brightShader, "uThreshold");
        locDownTexel = RL.Raylib.GetShaderLocation(downShader, "uTexel");
        locUpTexel = RL.Raylib.GetShaderLocation(upShader, "uTexel");
        locUpBase = RL.Raylib.GetShaderLocation(upShader, "uBase");
        locCompBloom = RL.Raylib.GetShaderLocation(compositeShader, "uBloom");
        locCompStrength = RL.Raylib.GetShaderLocation(compositeShader, "uBloomStrength");
        locCompExposure = RL.Raylib.GetShaderLocation(compositeShader, "uExposure");
        locFxaaTexel = RL.Raylib.GetShaderLocation(fxaaShader, "uTexel");
        locFxaaSpan = RL.Raylib.GetShaderLocation(fxaaShader, "uSpan");
    }

    /// <summary>Bloom and tone mapping (high-range target), then edge smoothing and the scale up to the window.</summary>
    void Present()
    {
        var picture = scene;
        var volume = PostProcessVolume.Active;
        Bloomed = false;
        // Only the high-range scene needs tone mapping here. In the other case the lit and sky
        // shaders were told to do it themselves through uToneMapHere.
        if (hdrThisFrame)
        {
            bool bloom = QualitySettings.BloomActive;
            Bloomed = bloom;
            RL.Texture2D glow = default;
            // BloomActive must imply an active volume, because the threshold is read from it here.
            if (bloom) glow = Bloom(volume!.BloomThreshold);
            // Sized before BeginTextureMode, since rebuilding a target changes the bound
            // framebuffer.
            toneMapped.Ensure(sceneW, sceneH, RL.PixelFormat.UncompressedR8G8B8A8, false);
            RL.Raylib.BeginTextureMode(toneMapped.Rt);
            RL.Raylib.SetShaderValue(compositeShader, locCompStrength, bloom ? volume!.Bloom : 0f, RL.ShaderUniformDataType.Float);
            // With no active volume the exposure is a neutral 1.
            RL.Raylib.SetShaderValue(compositeShader, locCompExposure, volume?.Exposure ?? 1f, RL.ShaderUniformDataType.Float);
            RL.Raylib.BeginShaderMode(compositeShader);
            // Set after BeginShaderMode, because raylib drops extra texture bindings when the
            // batch is flushed, and switching shaders flushes it. Without bloom the scene itself
            // fills the sampler and the strength of 0 goes with it.
            RL.Raylib.SetShaderValueTexture(compositeShader, locCompBloom, bloom ? glow : scene.Texture);
            Blit(scene.Texture, sceneW, sceneH);
            RL.Raylib.EndShaderMode();
            RL.Raylib.EndTextureMode();
            picture = toneMapped;
        }
        else toneMapped.Dispose();
        int aa = QualitySettings.AntiAliasing;
        SmoothedEdges = aa > 0;
        if (aa > 0)
        {
            // no multisampled offscreen targets here: the sample count sets how far the edge blend may reach
            RL.Raylib.SetShaderValue(fxaaShader, locFxaaTexel, new Vector2(1f / picture.Width, 1f / picture.Height), RL.ShaderUniformDataType.Vec2);
            // A setting of 2 gives a span of 4, 4 gives 6, and 8 or more gives 8.
            RL.Raylib.SetShaderValue(fxaaShader, locFxaaSpan, aa >= 8 ? 8f : aa >= 4 ? 6f : 4f, RL.ShaderUniformDataType.Float);
            RL.Raylib.BeginShaderMode(fxaaShader);
            Blit(picture.Texture, screenW, screenH);
            RL.Raylib.EndShaderMode();
        }
        else Blit(picture.Texture, screenW, screenH);
        DrawCalls++;
    }

    /// <summary>The glow: bright parts halved down a chain of smaller pictures, then blurred back up.</summary>
    RL.Texture2D Bloom(float threshold)
    {
        int w = sceneW, h = sceneH;
        for (int i = 0; i < BloomLevels; i++)
        {
            // Each level is half the one before, rounded down and at least 1. A 1920x1080 scene
            // gives 960x540, 480x270, 240x135, 120x67 and 60x33.
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            bloomDown[i].Ensure(w, h, RL.PixelFormat.UncompressedR16G16B16A16, false);
            // The up picture of a level has the same size as its down picture, as the two are
            // combined in the second loop.
            if (i < bloomUp.Length) bloomUp[i].Ensure(w, h, RL.PixelFormat.UncompressedR16G16B16A16, false);
        }
        var src = scene;
        for (int i = 0; i < BloomLevels; i++)
        {
            var dst = bloomDown[i];
            var sh = i == 0 ? brightShader : downShader;
            // The step is one pixel of the picture being read, not of the one being written.
            var texel = new Vector2(1f / src.Width, 1f / src.Height);
            if (i == 0)
            {
                RL.Raylib.SetShaderValue(sh, locBrightTexel, texel, RL.ShaderUniformDataType.Vec2);
                RL.Raylib.SetShaderValue(sh, locBrightThreshold, threshold, RL.ShaderUniformDataType.Float);
            }
            else RL.Raylib.SetShaderValue(sh, locDownTexel, texel, RL.ShaderUniformDataType.Vec2);
            RL.Raylib.BeginTextureMode(dst.Rt);
            RL.Raylib.BeginShaderMode(sh);
            Blit(src.Texture, dst.Width, dst.Height);
            RL.Raylib.EndShaderMode();
            RL.Raylib.EndTextureMode();
            // The picture just written feeds the next level, so the order of the levels matters.
            src = dst;
            DrawCalls++;
        }
        // Starts with src at the smallest picture, bloomDown[4]. The first step writes bloomUp[3]
        // from it and bloomDown[3]; the last writes bloomUp[0], half the scene's size.
        for (int i = BloomLevels - 2; i >= 0; i--)
        {
            var dst = bloomUp[i];
            RL.Raylib.SetShaderValue(upShader, locUpTexel, new Vector2(1f / src.Width, 1f / src.Height), RL.ShaderUniformDataType.Vec2);
            RL.Raylib.BeginTextureMode(dst.Rt);
            RL.Raylib.BeginShaderMode(upShader);
            // Bound inside shader mode for the same reason as the bloom texture in Present.
            RL.Raylib.SetShaderValueTexture(upShader, locUpBase, bloomDown[i].Texture);
            Blit(src.Texture, dst.Width, dst.Height);
            RL.Raylib.EndShaderMode();
            RL.Raylib.EndTextureMode();
            src = dst;
            DrawCalls++;
        }
        // The texture still belongs to bloomUp[0] and is overwritten by the next Bloom call, so
        // the caller must not unload it.
        return src.Texture;
    }

    /// <summary>Draws a whole offscreen picture over the current target's full size (offscreen pictures are stored upside down).</summary>
    static void Blit(RL.Texture2D tex, int w, int h)
    {
        // The negative source height flips the picture upright; w and h must be the size of the
        // target now bound.
        RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, -tex.Height), new RL.Rectangle(0, 0, w, h), Vector2.Zero, 0f, RL.Color.White);
    }

    void DisposePost()
    {
        // The array slots are null until LoadPost has run, hence the null checks.
        foreach (var t in bloomDown) t?.Dispose();
        foreach (var t in bloomUp) t?.Dispose();
        toneMapped.Dispose();
        RL.Raylib.UnloadShader(brightShader);
        RL.Raylib.UnloadShader(downShader);
        RL.Raylib.UnloadShader(upShader);
        RL.Raylib.UnloadShader(compositeShader);
        RL.Raylib.UnloadShader(fxaaShader);
    }
}
