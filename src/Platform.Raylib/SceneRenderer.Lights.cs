using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    readonly LightBudget budget = new();
    readonly Vector4[] lightPos = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] lightColor = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] lightDir = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] vertexLightPos = new Vector4[LitShader.MaxVertexLights];
    readonly Vector4[] vertexLightColor = new Vector4[LitShader.MaxVertexLights];
    readonly Vector4[] vertexLightDir = new Vector4[LitShader.MaxVertexLights];
    int pixelLightCount, vertexLightCount;
    // The lights that reach the object being drawn: only those are sent, so far lamps cost a shader nothing.
    readonly Vector4[] subPos = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] subColor = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] subDir = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] subVertexPos = new Vector4[LitShader.MaxVertexLights];
    readonly Vector4[] subVertexColor = new Vector4[LitShader.MaxVertexLights];
    readonly Vector4[] subVertexDir = new Vector4[LitShader.MaxVertexLights];
    int sentPixelMask = -1, sentVertexMask = -1;
    Vector3 sunDir, sunColor;
    bool hasSun;

    static readonly Vector3 DefaultSunDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    void PickSunAndLights()
    {
        Light? sun = null;
        var lights = Light.All;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (l.Kind == LightKind.Directional && (sun is null || l.Intensity > sun.Intensity)) sun = l;
        }
        hasSun = sun is not null;
        sunDir = sun is null ? DefaultSunDir : sun.Transform.Forward;
        sunColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
    }

    static Vector4 ConeOf(Light l) =>
        l.Kind == LightKind.Spot ? new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * MathF.PI / 360f)) : new Vector4(0, 0, 1, -2f);

    void PickLights(Vector3 camPos, float far)
    {
        var q = QualitySettings.Current;
        budget.Pick(camPos, far, Math.Min(q.PixelLights, LitShader.MaxPixelLights), Math.Min(q.VertexLights, LitShader.MaxVertexLights));
        var px = budget.PerPixel;
        pixelLightCount = px.Count;
        for (int i = 0; i < px.Count; i++)
        {
            var l = px[i];
            lightPos[i] = new Vector4(l.Transform.Position, l.Range);
            lightColor[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
            lightDir[i] = ConeOf(l);
        }
        var vx = budget.PerVertex;
        vertexLightCount = vx.Count;
        for (int i = 0; i < vx.Count; i++)
        {
            var l = vx[i];
            vertexLightPos[i] = new Vector4(l.Transform.Position, l.Range);
            vertexLightColor[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
            vertexLightDir[i] = ConeOf(l);
        }
    }

    void SetFrameUniforms(Vector3 camPos, float far)
    {
        PickLights(camPos, far);
        SetVec3(locCam, camPos);
        SetVec3(locSunDir, sunDir);
        SetVec3(locSunColor, sunColor);
        var amb = RenderSettings.Ambient; SetVec3(locAmbient, new(amb.R, amb.G, amb.B));
        var top = RenderSettings.SkyTop; SetVec3(locSkyTop, new(top.R, top.G, top.B));
        var hor = RenderSettings.SkyHorizon; SetVec3(locSkyHorizon, new(hor.R, hor.G, hor.B));
        SetFloat(locHaze, RenderSettings.Haze);
        SetInt(locFog, RenderSettings.Fog ? 1 : 0);
        var fc = RenderSettings.FogColor; SetVec3(locFogColor, new(fc.R, fc.G, fc.B));
        // the fog closes in by the view distance, so what is cut off beyond it has already faded
        float fogEnd = MathF.Min(RenderSettings.FogEnd, far);
        float fogStart = MathF.Min(RenderSettings.FogStart, fogEnd * 0.6f);
        SetVec2(locFogRange, new(fogStart, fogEnd));
        SetInt(locToneHere, hdrThisFrame ? 0 : 1);
        SetShadowUniforms();
        sentPixelMask = -1; sentVertexMask = -1;
    }

    static bool Reaches(Vector4 light, in Mathx.Bounds b) =>
        Vector3.DistanceSquared(b.ClosestPoint(new Vector3(light.X, light.Y, light.Z)), new Vector3(light.X, light.Y, light.Z)) <= light.W * light.W;

    /// <summary>Sends the frame's lights that reach these bounds; nothing when the same set was sent for the last draw.</summary>
    void SetLightsFor(in Mathx.Bounds b)
    {
        int pm = 0, vm = 0;
        for (int i = 0; i < pixelLightCount; i++) if (Reaches(lightPos[i], b)) pm |= 1 << i;
        for (int i = 0; i < vertexLightCount; i++) if (Reaches(vertexLightPos[i], b)) vm |= 1 << i;
        if (pm != sentPixelMask)
        {
            sentPixelMask = pm;
            int n = 0;
            for (int i = 0; i < pixelLightCount; i++)
                if ((pm & (1 << i)) != 0) { subPos[n] = lightPos[i]; subColor[n] = lightColor[i]; subDir[n] = lightDir[i]; n++; }
            SetInt(locLightCount, n);
            if (n > 0)
            {
                RL.Raylib.SetShaderValueV(shader, locLightPos, subPos, RL.ShaderUniformDataType.Vec4, n);
                RL.Raylib.SetShaderValueV(shader, locLightColor, subColor, RL.ShaderUniformDataType.Vec4, n);
                RL.Raylib.SetShaderValueV(shader, locLightDir, subDir, RL.ShaderUniformDataType.Vec4, n);
            }
        }
        if (vm != sentVertexMask)
        {
            sentVertexMask = vm;
            int n = 0;
            for (int i = 0; i < vertexLightCount; i++)
                if ((vm & (1 << i)) != 0) { subVertexPos[n] = vertexLightPos[i]; subVertexColor[n] = vertexLightColor[i]; subVertexDir[n] = vertexLightDir[i]; n++; }
            SetInt(locVLightCount, n);
            if (n > 0)
            {
                RL.Raylib.SetShaderValueV(shader, locVLightPos, subVertexPos, RL.ShaderUniformDataType.Vec4, n);
                RL.Raylib.SetShaderValueV(shader, locVLightColor, subVertexColor, RL.ShaderUniformDataType.Vec4, n);
                RL.Raylib.SetShaderValueV(shader, locVLightDir, subVertexDir, RL.ShaderUniformDataType.Vec4, n);
            }
        }
    }
}
