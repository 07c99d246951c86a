/*
 * Renders scene depth as seen from the sun and hands the result to the lit shader. DrawShadowMap
 * runs once a frame, after the sun is picked and before the scene target opens, because it binds a
 * target of its own. It records in shadowsOn, shadowEye and shadowDistance what it covered.
 * SetShadowUniforms reads these for every camera, so all of them share the map fitted to the main
 * one.
 */
using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    readonly ShadowMap shadowMap = new();
    readonly RenderList shadowList = new();
    RL.Shader depthShader;
    RL.Material depthMaterial;
    int locDepthMvp;
    bool shadowsOn;
    Vector3 shadowEye;
    float shadowDistance;

    void LoadShadowPass()
    {
        depthShader = RL.Raylib.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        locDepthMvp = RL.Raylib.GetShaderLocation(depthShader, "uMvp");
        depthMaterial = RL.Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>The sun's depth from above the part of the main camera's view that shadows reach.</summary>
    void DrawShadowMap(Camera? main)
    {
        var q = QualitySettings.Current;
        // A resolution of 0 stands for shadows off and leads to shadowsOn being false below.
        int res = q.Shadows == ShadowQuality.Off ? 0 : QualitySettings.ShadowResolution;
        shadowMap.Ensure(res);
        // no sun, or a sun at the horizon whose shadows would stretch across the map: no shadow pass
        shadowsOn = res > 0 && main is not null && hasSun && sunDir.Y < -0.08f;
        // Clears the map slot so that lit draws do not keep last frame's shadow texture.
        if (!shadowsOn) { material.Maps[1].Texture = default; return; }
        var camView = RenderView.FromCamera(main!, out _);
        shadowEye = camView.Eye;
        // Shadows end at the quality's distance or the camera's far distance, whichever is nearer.
        shadowDistance = MathF.Min(q.ShadowDistance, camView.FarDistance);
        shadowMap.Fit(shadowEye, main!.Transform.Rotation, main.FieldOfView, main.Aspect, shadowDistance, sunDir);
        float reach = shadowMap.Radius + ShadowMap.Back;
        var c = shadowMap.Centre;
        var view = new RenderView
        {
            Frustum = Platform.Rendering.Culling.Frustum.FromViewProjection(shadowMap.ViewProjection),
            Eye = c, FarDistance = reach + shadowMap.Radius,
            RegionMin = new Vector2(c.X - reach, c.Z - reach), RegionMax = new Vector2(c.X + reach, c.Z + reach),
            CullingMask = main.CullingMask, ShadowCasters = true,
            LodEye = camView.LodEye, LodScale = camView.LodScale,
            MinShadowCasterSize = 2f * (2f * shadowMap.Radius / shadowMap.Resolution),
        };
        RenderScene.Collect(view, shadowList);
        // Maps depth from 0..1 to GL's -1..1 as z' = 2z - w: z = 0 becomes -w and z = w stays w.
        var glViewProj = shadowMap.ViewProjection * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        RL.Raylib.BeginTextureMode(shadowMap.Rt);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetCullFace(0);
        // Only depth is wanted, so colour writes are off until the pass ends.
        RL.Rlgl.ColorMask(false, false, false, false);
        var items = shadowList.Opaque;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var g = GpuOf(item.Mesh);
            var model = ModelOf(item);
            RL.Raylib.SetShaderValueMatrix(depthShader, locDepthMvp, model * glViewProj);
            // thin two-sided parts cast from either face
            bool twoSided = item.Material.DoubleSided || model.GetDeterminant() < 0;
            if (twoSided) RL.Rlgl.DisableBackfaceCulling();
            var chunks = g.Chunks;
            for (int k = 0; k < chunks.Count; k++)
            {
                // The model matrix is already inside uMvp, so the mesh is drawn with an identity
                // transform.
                RL.Raylib.DrawMesh(chunks[k], depthMaterial, Matrix4x4.Identity);
                DrawCalls++; ShadowDrawCalls++;
            }
            if (twoSided) RL.Rlgl.EnableBackfaceCulling();
        }
        // Flush and restore the state before leaving, or the colour mask and culling would carry
        // over into later passes.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.ColorMask(true, true, true, true);
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.DisableDepthTest();
        RL.Raylib.EndTextureMode();
        // Load ties uShadowMap to material map 1, so each lit DrawMesh binds this depth texture.
        material.Maps[1].Texture = shadowMap.Rt.Depth;
    }

    void SetShadowUniforms()
    {
        var q = QualitySettings.Current;
        // Off needs no case of its own, since it has already made shadowsOn false.
        int taps = !shadowsOn ? 0 : q.Shadows switch { ShadowQuality.Hard => 1, ShadowQuality.Soft => 2, _ => 3 };
        SetInt(locShadowTaps, taps);
        if (taps == 0) return;
        // Sent without the GL remap, because the depth texture stores 0..1 values.
        RL.Raylib.SetShaderValueMatrix(shader, locShadowMatrix, shadowMap.ViewProjection);
        float texelWorld = 2f * shadowMap.Radius / shadowMap.Resolution;
        // The bias is a world length divided by the depth range. With radius 50, resolution 2000
        // and range 200, a texel is 0.05 wide, the length is 0.08 and the bias 0.0004.
        float bias = (texelWorld * 1.2f + 0.02f) / shadowMap.DepthRange;
        SetVec4(locShadowParams, new Vector4(1f / shadowMap.Resolution, texelWorld * 1.5f, bias, shadowDistance));
        SetVec3(locShadowCentre, shadowEye);
    }

    void DisposeShadowPass()
    {
        shadowMap.Dispose();
        RL.Raylib.UnloadShader(depthShader);
    }
}
