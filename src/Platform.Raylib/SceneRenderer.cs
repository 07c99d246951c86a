using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// Draws the scene for every camera into an offscreen target at the render scale: the sun's shadow map,
/// the sky, what the grid's culling keeps (static blocks merged), then bloom, tone mapping and edge
/// smoothing up to the window. Our frame is left-handed (z forward) with clockwise front faces; the
/// projection keeps screen x right and y up, so the GL front face is the clockwise one and we cull GL's
/// "front" (counter-clockwise) side. Per-frame work allocates nothing once the targets exist.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly List<GpuMesh> allGpu = new();
    readonly RenderList list = new();
    RL.Shader shader;
    RL.Material material;
    int locMvp, locModel, locColor, locEmission, locSmooth, locMetal, locUnlit, locCam, locSunDir, locSunColor, locAmbient,
        locSkyTop, locSkyHorizon, locHaze, locFog, locFogColor, locFogRange, locLightCount, locLightPos, locLightColor, locLightDir,
        locVLightCount, locVLightPos, locVLightColor, locVLightDir, locUseTex, locUvOff, locUvScale, locDouble,
        locShadowTaps, locShadowMatrix, locShadowParams, locShadowCentre, locToneHere;
    // Roomy from the start: a texture first drawn mid-drive (smoke, a decal) must not grow the table then.
    readonly Dictionary<Texture, (RL.Texture2D Tex, int Version, TextureFiltering Filter)> textures = new(256);

    readonly RenderTarget scene = new();
    int screenW, screenH, sceneW, sceneH;
    bool hdrThisFrame, firstCamera;
    Material? lastMaterial;
    int lastMaterialVersion;

    /// <summary>Draw calls of the last frame, all passes (shadow map included).</summary>
    public int DrawCalls { get; private set; }
    public int ShadowDrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Pixels of the offscreen picture the 3D view was drawn into last frame.</summary>
    public int SceneWidth => scene.Width;
    public int SceneHeight => scene.Height;
    /// <summary>Whether the edge smoothing and bloom passes ran last frame.</summary>
    public bool SmoothedEdges { get; private set; }
    public bool Bloomed { get; private set; }

    public void Load()
    {
        shader = RL.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.FragmentSource);
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        int L(string n) => RL.Raylib.GetShaderLocation(shader, n);
        locMvp = L("uMvp"); locModel = L("uModel"); locColor = L("uColor"); locEmission = L("uEmission");
        locSmooth = L("uSmoothness"); locMetal = L("uMetallic"); locUnlit = L("uUnlit"); locCam = L("uCameraPos");
        locSunDir = L("uSunDir"); locSunColor = L("uSunColor"); locAmbient = L("uAmbient");
        locSkyTop = L("uSkyTop"); locSkyHorizon = L("uSkyHorizon"); locHaze = L("uHaze");
        locFog = L("uFog"); locFogColor = L("uFogColor"); locFogRange = L("uFogRange"); locLightCount = L("uLightCount");
        locLightPos = L("uLightPos"); locLightColor = L("uLightColor"); locLightDir = L("uLightDir");
        locVLightCount = L("uVertexLightCount"); locVLightPos = L("uVertexLightPos"); locVLightColor = L("uVertexLightColor"); locVLightDir = L("uVertexLightDir");
        locUseTex = L("uUseTexture"); locUvOff = L("uUvOffset"); locUvScale = L("uUvScale"); locDouble = L("uDoubleSided");
        locShadowTaps = L("uShadowTaps"); locShadowMatrix = L("uShadowMatrix"); locShadowParams = L("uShadowParams");
        locShadowCentre = L("uShadowCentre"); locToneHere = L("uToneMapHere");
        // raylib binds material map 1 to the sampler at this location on every draw: the shadow map rides there
        shader.Locs[(int)RL.ShaderLocationIndex.MapMetalness] = L("uShadowMap");
        material.Shader = shader;
        LoadLightSets();
        LoadShadowPass();
        LoadSky();
        LoadPost();
    }

    readonly List<Camera> cams = new();
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>The whole 3D picture of a frame: every camera, shallowest first, then the passes up to the window.</summary>
    public void DrawFrame(int screenWidth, int screenHeight)
    {
        cams.Clear();
        cams.AddRange(Camera.All);
        cams.Sort(ByDepth);
        BeginFrame(screenWidth, screenHeight);
        foreach (var cam in cams) DrawCamera(cam);
        EndFrame();
    }

    /// <summary>Starts a frame: files the scene's changes, draws the sun's shadow map and opens the offscreen target.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        screenW = screenWidth; screenH = screenHeight;
        DrawCalls = 0; ShadowDrawCalls = 0; Triangles = 0;
        RenderScene.Prepare();
        // upload what was just filed (a scene's blocks) now, not mid-drive when it first comes into view
        var fresh = RenderScene.NewMeshes;
        for (int i = 0; i < fresh.Count; i++) if (fresh[i].Vertices.Length > 0) GpuOf(fresh[i]);
        var merged = RenderScene.MergedMeshes;
        for (int i = 0; i < merged.Count; i++) if (merged[i].gpuCopy is not GpuMesh g || g.Owner != this) NewGpu(merged[i]);
        float scale = QualitySettings.RenderScale;
        sceneW = Math.Max(1, (int)MathF.Round(screenW * scale));
        sceneH = Math.Max(1, (int)MathF.Round(screenH * scale));
        hdrThisFrame = QualitySettings.Hdr;
        scene.Ensure(sceneW, sceneH, hdrThisFrame ? RL.PixelFormat.UncompressedR16G16B16A16 : RL.PixelFormat.UncompressedR8G8B8A8, true);
        RL.Rlgl.DrawRenderBatchActive();
        PickSunAndLights();
        var main = Camera.Main;
        DrawShadowMap(main);
        RL.Raylib.BeginTextureMode(scene.Rt);
        var fog = RenderSettings.FogColor;
        RL.Raylib.ClearBackground(WindowHost.ToRl(fog));
        firstCamera = true;
    }

    public void DrawCamera(Camera cam)
    {
        var view = RenderView.FromCamera(cam, out var viewProjOurs);
        // Drawn from the eye (see RenderView.EyeViewProjection); GL clip depth runs -1..1: remap our 0..1 depth.
        var viewProj = RenderView.EyeViewProjection(cam, view.FarDistance) * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        var camPos = cam.Transform.Position;
        eye = camPos;
        int vx = (int)(cam.Viewport.X * sceneW), vy = (int)(cam.Viewport.Y * sceneH);
        int vw = Math.Max(1, (int)(cam.Viewport.Z * sceneW)), vh = Math.Max(1, (int)(cam.Viewport.W * sceneH));
        RL.Rlgl.DrawRenderBatchActive();
        if (!firstCamera)
        {
            // a camera drawn over another starts from a clear depth in its own rectangle
            RL.Rlgl.EnableScissorTest();
            RL.Rlgl.Scissor(vx, vy, vw, vh);
            RL.Rlgl.ClearScreenBuffers();
            RL.Rlgl.DisableScissorTest();
        }
        firstCamera = false;
        if (cam.ClearSky) DrawSky(cam, viewProjOurs, vx, vy, vw, vh);

        RenderScene.Collect(view, list);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(vx, vy, vw, vh);
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetCullFace(0); // cull GL front = our back faces
        SetFrameUniforms(camPos, view.FarDistance);
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Length; i++) DrawItem(opaque[i], viewProj);
        var transparent = list.Transparent;
        if (transparent.Length > 0)
        {
            RL.Rlgl.DisableDepthMask();
            for (int t = 0; t < transparent.Length; t++)
            {
                RL.Rlgl.SetBlendMode(transparent[t].Material.Blend == BlendMode.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
                DrawItem(transparent[t], viewProj);
            }
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            RL.Rlgl.EnableDepthMask();
        }
        Triangles += list.Triangles;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.Viewport(0, 0, sceneW, sceneH);
    }

    /// <summary>Closes the offscreen target and brings it up to the window through the post-processing passes.</summary>
    public void EndFrame()
    {
        RL.Raylib.EndTextureMode();
        Present();
    }

    // The eye of the camera being drawn: what the model matrices are taken from.
    Vector3 eye;

    void DrawItem(in DrawItem item, Matrix4x4 viewProj)
    {
        var mesh = item.Mesh;
        var mat = item.Material;
        var g = GpuOf(mesh);
        // bodies drawn between their physics poses; merged blocks are already in world space
        var model = ModelOf(item);
        RL.Raylib.SetShaderValueMatrix(shader, locMvp, RenderView.FromEye(model, eye) * viewProj);
        RL.Raylib.SetShaderValueMatrix(shader, locModel, model);
        // draws come sorted by material: its uniforms are sent once for the run
        if (mat != lastMaterial || mat.Version != lastMaterialVersion)
        {
            lastMaterial = mat; lastMaterialVersion = mat.Version;
            SetVec4(locColor, mat.Color.ToVector4());
            SetVec3(locEmission, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B));
            SetFloat(locSmooth, mat.Smoothness);
            SetFloat(locMetal, mat.Metallic);
            SetInt(locUnlit, mat.Unlit ? 1 : 0);
            SetInt(locDouble, mat.DoubleSided ? 1 : 0);
            if (mat.Texture is not null)
            {
                SetInt(locUseTex, 1);
                RL.Raylib.SetMaterialTexture(ref material, RL.MaterialMapIndex.Albedo, TextureOf(mat.Texture));
                SetVec2(locUvOff, mat.TextureOffset); SetVec2(locUvScale, mat.TextureScale);
            }
            else SetInt(locUseTex, 0);
        }
        if (!mat.Unlit) SetLightsFor(item.Bounds);
        bool mirrored = model.GetDeterminant() < 0;
        if (mat.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
        else if (mirrored) RL.Rlgl.SetCullFace(1);
        var chunks = g.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            RL.Raylib.DrawMesh(chunks[c], material, Matrix4x4.Identity);
            DrawCalls++;
        }
        if (mat.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
        else if (mirrored) RL.Rlgl.SetCullFace(0);
    }

    static Matrix4x4 ModelOf(in DrawItem item) =>
        item.Renderer is { } r ? Physics.DrawPose.WorldMatrix(r.Transform)
        : item.Frame is { } f ? Physics.DrawPose.WorldMatrix(f) : Matrix4x4.Identity;

    GpuMesh GpuOf(Mesh mesh)
    {
        var g = mesh.gpuCopy is GpuMesh kept && kept.Owner == this ? kept : NewGpu(mesh);
        g.Sync(mesh);
        return g;
    }

    GpuMesh NewGpu(Mesh mesh)
    {
        var g = new GpuMesh(this);
        mesh.gpuCopy = g;
        allGpu.Add(g);
        return g;
    }

    RL.Texture2D TextureOf(Texture t)
    {
        var filter = QualitySettings.Current.Filtering;
        if (textures.TryGetValue(t, out var e) && e.Version == t.Version && e.Filter == filter) return e.Tex;
        if (textures.TryGetValue(t, out e)) RL.Raylib.UnloadTexture(e.Tex);
        fixed (byte* p = t.Pixels)
        {
            var img = new RL.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.Raylib.LoadTextureFromImage(img);
            if (!t.Smooth) RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Point);
            else if (filter == TextureFiltering.Bilinear || filter == TextureFiltering.Point) RL.Raylib.SetTextureFilter(tex, filter == TextureFiltering.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
            else
            {
                RL.Raylib.GenTextureMipmaps(ref tex);
                RL.Raylib.SetTextureFilter(tex, filter == TextureFiltering.Anisotropic ? RL.TextureFilter.Anisotropic8X : RL.TextureFilter.Trilinear);
            }
            textures[t] = (tex, t.Version, filter);
            return tex;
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
        scene.Dispose();
        DisposeShadowPass();
        DisposeSky();
        DisposePost();
        RL.Raylib.UnloadShader(shader);
    }
}
