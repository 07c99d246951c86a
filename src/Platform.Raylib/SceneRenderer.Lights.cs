using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    readonly List<Light> candidates = new();
    readonly Vector4[] lightPos = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] lightColor = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] lightDir = new Vector4[LitShader.MaxPixelLights];
    readonly Vector4[] vertexLightPos = new Vector4[LitShader.MaxVertexLights];
    readonly Vector4[] vertexLightColor = new Vector4[LitShader.MaxVertexLights];
    int pixelLightCount, vertexLightCount;
    Vector3 sunDir, sunColor;
    bool hasSun;

    // Bound once so sorting lights by distance each frame allocates nothing.
    Vector3 sortFrom;
    Comparison<Light>? byDistance;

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

    /// <summary>
    /// Splits the point and spot lights near the camera into the level's per-pixel and per-vertex budgets:
    /// lights marked per pixel first, then the nearest; those marked per vertex only ever light per vertex.
    /// </summary>
    void PickLights(Vector3 camPos, float far)
    {
        candidates.Clear();
        var lights = Light.All;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (l.Kind == LightKind.Directional || l.Intensity <= 0f) continue;
            float reach = far + l.Range;
            if (Vector3.DistanceSquared(l.Transform.Position, camPos) > reach * reach) continue;
            candidates.Add(l);
        }
        var q = QualitySettings.Current;
        int maxPixel = Math.Min(q.PixelLights, LitShader.MaxPixelLights), maxVertex = Math.Min(q.VertexLights, LitShader.MaxVertexLights);
        if (candidates.Count > 1)
        {
            sortFrom = camPos;
            byDistance ??= (a, b) =>
            {
                int pa = a.RenderMode == LightRenderMode.PerPixel ? 0 : 1, pb = b.RenderMode == LightRenderMode.PerPixel ? 0 : 1;
                if (pa != pb) return pa.CompareTo(pb);
                return Vector3.DistanceSquared(a.Transform.Position, sortFrom).CompareTo(Vector3.DistanceSquared(b.Transform.Position, sortFrom));
            };
            candidates.Sort(byDistance);
        }
        pixelLightCount = 0; vertexLightCount = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var l = candidates[i];
            var pos = new Vector4(l.Transform.Position, l.Range);
            var col = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
            if (l.RenderMode != LightRenderMode.PerVertex && pixelLightCount < maxPixel)
            {
                lightPos[pixelLightCount] = pos;
                lightColor[pixelLightCount] = col;
                lightDir[pixelLightCount] = l.Kind == LightKind.Spot
                    ? new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * MathF.PI / 360f)) : new Vector4(0, 0, 1, -2f);
                pixelLightCount++;
            }
            else if (vertexLightCount < maxVertex && l.Kind == LightKind.Point)
            {
                vertexLightPos[vertexLightCount] = pos;
                vertexLightColor[vertexLightCount] = col;
                vertexLightCount++;
            }
            if (pixelLightCount >= maxPixel && vertexLightCount >= maxVertex) break;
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
        SetInt(locLightCount, pixelLightCount);
        if (pixelLightCount > 0)
        {
            RL.Raylib.SetShaderValueV(shader, locLightPos, lightPos, RL.ShaderUniformDataType.Vec4, pixelLightCount);
            RL.Raylib.SetShaderValueV(shader, locLightColor, lightColor, RL.ShaderUniformDataType.Vec4, pixelLightCount);
            RL.Raylib.SetShaderValueV(shader, locLightDir, lightDir, RL.ShaderUniformDataType.Vec4, pixelLightCount);
        }
        SetInt(locVLightCount, vertexLightCount);
        if (vertexLightCount > 0)
        {
            RL.Raylib.SetShaderValueV(shader, locVLightPos, vertexLightPos, RL.ShaderUniformDataType.Vec4, vertexLightCount);
            RL.Raylib.SetShaderValueV(shader, locVLightColor, vertexLightColor, RL.ShaderUniformDataType.Vec4, vertexLightCount);
        }
    }
}
