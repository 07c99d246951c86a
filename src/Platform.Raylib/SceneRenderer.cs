using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// Draws every live renderer for every camera with the lit shader. Our frame is left-handed
/// (z forward) with clockwise front faces; the projection keeps screen x right and y up, so
/// the GL front face is the clockwise one and we cull GL's "front" (counter-clockwise) side.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly ConditionalWeakTable<Mesh, GpuMesh> gpu = new();
    readonly List<GpuMesh> allGpu = new();
    readonly List<(Renderer R, float Dist)> transparent = new();
    readonly List<Light> nearLights = new();
    readonly Vector4[] lightPos = new Vector4[LitShader.MaxLights];
    readonly Vector4[] lightColor = new Vector4[LitShader.MaxLights];
    readonly Vector4[] lightDir = new Vector4[LitShader.MaxLights];
    RL.Shader shader;
    RL.Material material;
    int locMvp, locModel, locColor, locEmission, locSmooth, locMetal, locUnlit, locCam, locSunDir, locSunColor, locAmbient, locSky,
        locFog, locFogColor, locFogRange, locLightCount, locLightPos, locLightColor, locLightDir, locUseTex, locUvOff, locUvScale, locDouble;
    readonly Dictionary<Texture, (RL.Texture2D Tex, int Version)> textures = new();

    public int DrawCalls { get; private set; }

    // Bound once so sorting lights by distance each frame allocates nothing.
    Vector3 sortFrom;
    readonly Comparison<Light> byDistance;

    public SceneRenderer()
    {
        byDistance = (a, b) =>
        {
            // Lights marked per-pixel win over automatic ones, then the nearest.
            int pa = a.RenderMode == LightRenderMode.PerPixel ? 0 : 1, pb = b.RenderMode == LightRenderMode.PerPixel ? 0 : 1;
            if (pa != pb) return pa.CompareTo(pb);
            return Vector3.DistanceSquared(a.Transform.Position, sortFrom).CompareTo(Vector3.DistanceSquared(b.Transform.Position, sortFrom));
        };
    }

    public void Load()
    {
        shader = RL.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        int L(string n) => RL.Raylib.GetShaderLocation(shader, n);
        locMvp = L("uMvp"); locModel = L("uModel"); locColor = L("uColor"); locEmission = L("uEmission");
        locSmooth = L("uSmoothness"); locMetal = L("uMetallic"); locUnlit = L("uUnlit"); locCam = L("uCameraPos");
        locSunDir = L("uSunDir"); locSunColor = L("uSunColor"); locAmbient = L("uAmbient"); locSky = L("uSkyColor");
        locFog = L("uFog"); locFogColor = L("uFogColor"); locFogRange = L("uFogRange"); locLightCount = L("uLightCount");
        locLightPos = L("uLightPos"); locLightColor = L("uLightColor"); locLightDir = L("uLightDir");
        locUseTex = L("uUseTexture"); locUvOff = L("uUvOffset"); locUvScale = L("uUvScale"); locDouble = L("uDoubleSided");
    }

    public void DrawCamera(Camera cam, int screenW, int screenH)
    {
        DrawCalls = 0;
        var view = cam.View;
        var proj = cam.Projection;
        // GL clip depth runs -1..1: remap our 0..1 depth.
        proj = proj * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        var viewProj = view * proj;
        var camPos = cam.Transform.Position;

        int vx = (int)(cam.Viewport.X * screenW), vy = (int)(cam.Viewport.Y * screenH);
        int vw = (int)(cam.Viewport.Z * screenW), vh = (int)(cam.Viewport.W * screenH);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(vx, vy, vw, vh);
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetCullFace(0); // cull GL front = our back faces

        SetFrameUniforms(camPos);
        transparent.Clear();
        var all = Renderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer mr || !mr.Visible) continue;
            if ((cam.CullingMask & (1 << mr.Object.Layer)) == 0) continue;
            var mat = mr.SharedMaterial;
            if (mat is null) continue;
            if (mat.Blend != BlendMode.Opaque)
            {
                transparent.Add((mr, Vector3.DistanceSquared(camPos, mr.Transform.Position)));
                continue;
            }
            DrawOne(mr, mat, viewProj);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            RL.Rlgl.DisableDepthMask();
            for (int t = 0; t < transparent.Count; t++)
            {
                var r = transparent[t].R;
                var mat = ((MeshRenderer)r).SharedMaterial!;
                RL.Rlgl.SetBlendMode(mat.Blend == BlendMode.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
                DrawOne((MeshRenderer)r, mat, viewProj);
            }
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            RL.Rlgl.EnableDepthMask();
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.Viewport(0, 0, screenW, screenH);
    }

    static readonly Comparison<(Renderer R, float Dist)> FarthestFirst = static (a, b) => b.Dist.CompareTo(a.Dist);

    void DrawOne(MeshRenderer mr, Material mat, Matrix4x4 viewProj)
    {
        var mesh = mr.Filter?.SharedMesh;
        if (mesh is null || mesh.Vertices.Length == 0) return;
        if (!gpu.TryGetValue(mesh, out var g)) { g = new GpuMesh(); gpu.Add(mesh, g); allGpu.Add(g); }
        g.Sync(mesh);
        var model = Physics.DrawPose.WorldMatrix(mr.Transform); // bodies drawn between their physics poses
        var mvp = model * viewProj;
        RL.Raylib.SetShaderValueMatrix(shader, locMvp, mvp);
        RL.Raylib.SetShaderValueMatrix(shader, locModel, model);
        SetVec4(locColor, mat.Color.ToVector4());
        SetVec3(locEmission, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B));
        SetFloat(locSmooth, mat.Smoothness);
        SetFloat(locMetal, mat.Metallic);
        SetInt(locUnlit, mat.Unlit ? 1 : 0);
        SetInt(locDouble, mat.DoubleSided ? 1 : 0);
        bool mirrored = model.GetDeterminant() < 0;
        if (mat.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
        else if (mirrored) RL.Rlgl.SetCullFace(1);
        if (mat.Texture is not null)
        {
            SetInt(locUseTex, 1);
            RL.Raylib.SetMaterialTexture(ref material, RL.MaterialMapIndex.Albedo, TextureOf(mat.Texture));
            SetVec2(locUvOff, mat.TextureOffset); SetVec2(locUvScale, mat.TextureScale);
        }
        else SetInt(locUseTex, 0);
        var chunks = g.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            RL.Raylib.DrawMesh(chunks[c], material, Matrix4x4.Identity);
            DrawCalls++;
        }
        if (mat.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
        else if (mirrored) RL.Rlgl.SetCullFace(0);
    }

    RL.Texture2D TextureOf(Texture t)
    {
        if (textures.TryGetValue(t, out var e) && e.Version == t.Version) return e.Tex;
        if (textures.TryGetValue(t, out e)) RL.Raylib.UnloadTexture(e.Tex);
        fixed (byte* p = t.Pixels)
        {
            var img = new RL.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.Raylib.LoadTextureFromImage(img);
            RL.Raylib.SetTextureFilter(tex, t.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
            textures[t] = (tex, t.Version);
            return tex;
        }
    }

    void SetFrameUniforms(Vector3 camPos)
    {
        SetVec3(locCam, camPos);
        Light? sun = null;
        nearLights.Clear();
        var lights = Light.All;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (l.Kind == LightKind.Directional) { if (sun is null || l.Intensity > sun.Intensity) sun = l; continue; }
            if (l.RenderMode == LightRenderMode.PerVertex) continue;
            nearLights.Add(l);
        }
        if (nearLights.Count > LitShader.MaxLights)
        {
            sortFrom = camPos;
            nearLights.Sort(byDistance);
        }
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)) : sun.Transform.Forward;
        var sunCol = sun is null ? new Vector3(1f, 0.96f, 0.9f) : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        SetVec3(locSunDir, sunDir);
        SetVec3(locSunColor, sunCol);
        var amb = RenderSettings.Ambient; SetVec3(locAmbient, new(amb.R, amb.G, amb.B));
        var sky = RenderSettings.SkyHorizon; SetVec3(locSky, new(sky.R, sky.G, sky.B));
        SetInt(locFog, RenderSettings.Fog ? 1 : 0);
        var fc = RenderSettings.FogColor; SetVec3(locFogColor, new(fc.R, fc.G, fc.B));
        SetVec2(locFogRange, new(RenderSettings.FogStart, RenderSettings.FogEnd));
        int n = Math.Min(nearLights.Count, LitShader.MaxLights);
        for (int i = 0; i < n; i++)
        {
            var l = nearLights[i];
            lightPos[i] = new Vector4(l.Transform.Position, l.Range);
            lightColor[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
            lightDir[i] = l.Kind == LightKind.Spot ? new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * MathF.PI / 360f)) : new Vector4(0, 0, 1, -2f);
        }
        SetInt(locLightCount, n);
        if (n > 0)
        {
            RL.Raylib.SetShaderValueV(shader, locLightPos, lightPos, RL.ShaderUniformDataType.Vec4, n);
            RL.Raylib.SetShaderValueV(shader, locLightColor, lightColor, RL.ShaderUniformDataType.Vec4, n);
            RL.Raylib.SetShaderValueV(shader, locLightDir, lightDir, RL.ShaderUniformDataType.Vec4, n);
        }
    }

    void SetFloat(int loc, float v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Float);
    void SetInt(int loc, int v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Int);
    void SetVec2(int loc, Vector2 v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec2);
    void SetVec3(int loc, Vector3 v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec3);
    void SetVec4(int loc, Vector4 v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        foreach (var g in allGpu) g.Dispose();
        allGpu.Clear();
        foreach (var (_, e) in textures) RL.Raylib.UnloadTexture(e.Tex);
        textures.Clear();
        RL.Raylib.UnloadShader(shader);
    }
}
