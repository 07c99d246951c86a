/*
 * Chooses the frame's sun and sends light, sky and fog values to the lit shader. PickSunAndLights
 * runs once in BeginFrame, before the shadow pass that reads its result. SetFrameUniforms then
 * runs for each camera and fills two light sets, per pixel and per vertex, from the light budget.
 * While drawing, SetLightsFor narrows both sets to the lights that reach the object's bounds, and
 * each set remembers what it last sent to skip repeated uploads.
 */
using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    readonly LightBudget budget = new();
    LightSet pixelLights = null!, vertexLights = null!;
    Vector3 sunDir, sunColor;
    bool hasSun;

    static readonly Vector3 DefaultSunDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>
    /// One budget's lights for the frame (position and range, colour and intensity, cone) and the part of them
    /// last sent to the shader: only the lights that reach the object drawn are sent, so far lamps cost it nothing.
    /// </summary>
    sealed class LightSet
    {
        /// <summary>
        /// The first three arrays hold the camera's lights; the sub arrays are scratch space for
        /// the packed selection, kept so that drawing allocates nothing.
        /// </summary>
        readonly Vector4[] pos, color, dir, subPos, subColor, subDir;
        readonly int locCount, locPos, locColor, locDir;
        /// <summary>
        /// Bit i of sentMask stands for light i, so a set can track at most 32 lights.
        /// </summary>
        int count, sentMask = -1;

        public LightSet(int capacity, int locCount, int locPos, int locColor, int locDir)
        {
            pos = new Vector4[capacity]; color = new Vector4[capacity]; dir = new Vector4[capacity];
            subPos = new Vector4[capacity]; subColor = new Vector4[capacity]; subDir = new Vector4[capacity];
            this.locCount = locCount; this.locPos = locPos; this.locColor = locColor; this.locDir = locDir;
        }

        public void Fill(IReadOnlyList<Light> lights)
        {
            // Lights beyond the capacity are dropped from the end of the list.
            count = Math.Min(lights.Count, pos.Length);
            for (int i = 0; i < count; i++)
            {
                var l = lights[i];
                pos[i] = new Vector4(l.Transform.Position, l.Range);
                color[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
                // The w part is the cosine of half the spot angle: 60 degrees times pi/360 is 30
                // degrees, giving about 0.866. Other lights get -2, which is below every cosine
                // and so cannot act as a real cone limit.
                dir[i] = l.Kind == LightKind.Spot ? new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * MathF.PI / 360f)) : new Vector4(0, 0, 1, -2f);
            }
            // The stored lights have changed, so the old mask means nothing. With -1 even an empty
            // selection, mask 0, counts as new and its zero count is sent.
            sentMask = -1;
        }

        /// <summary>Sends the lights that reach these bounds; nothing when the same set went with the last draw.</summary>
        public void SendFor(RL.Shader shader, in Mathx.Bounds b)
        {
            int mask = 0;
            for (int i = 0; i < count; i++)
            {
                var p = new Vector3(pos[i].X, pos[i].Y, pos[i].Z);
                // The light reaches the box when the box's nearest point is within range; squares
                // avoid a root.
                if (Vector3.DistanceSquared(b.ClosestPoint(p), p) <= pos[i].W * pos[i].W) mask |= 1 << i;
            }
            if (mask == sentMask) return;
            sentMask = mask;
            int n = 0;
            // Packs the chosen lights to the front, as the shader gets a count and not a mask.
            // With lights 0 and 2 chosen the mask is 5, n ends at 2, and light 2 lands in slot 1.
            for (int i = 0; i < count; i++)
                if ((mask & (1 << i)) != 0) { subPos[n] = pos[i]; subColor[n] = color[i]; subDir[n] = dir[i]; n++; }
            RL.Raylib.SetShaderValue(shader, locCount, n, RL.ShaderUniformDataType.Int);
            if (n == 0) return;
            RL.Raylib.SetShaderValueV(shader, locPos, subPos, RL.ShaderUniformDataType.Vec4, n);
            RL.Raylib.SetShaderValueV(shader, locColor, subColor, RL.ShaderUniformDataType.Vec4, n);
            RL.Raylib.SetShaderValueV(shader, locDir, subDir, RL.ShaderUniformDataType.Vec4, n);
        }
    }

    /// <summary>
    /// Copies the uniform locations into the sets, so Load must look them up first.
    /// </summary>
    void LoadLightSets()
    {
        pixelLights = new LightSet(LitShader.MaxPixelLights, locLightCount, locLightPos, locLightColor, locLightDir);
        vertexLights = new LightSet(LitShader.MaxVertexLights, locVLightCount, locVLightPos, locVLightColor, locVLightDir);
    }

    void PickSunAndLights()
    {
        Light? sun = null;
        var lights = Light.All;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            // The strongest directional light wins; on a tie the earlier one in the list stays.
            if (l.Kind == LightKind.Directional && (sun is null || l.Intensity > sun.Intensity)) sun = l;
        }
        hasSun = sun is not null;
        // Without a sun the picture is still lit from a default direction and colour, but hasSun
        // stays false and DrawShadowMap skips its pass.
        sunDir = sun is null ? DefaultSunDir : sun.Transform.Forward;
        sunColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
    }

    void SetFrameUniforms(Vector3 camPos, float far)
    {
        var q = QualitySettings.Current;
        // The quality limits are capped at the array sizes in the shader, which are also the
        // capacities of the light sets.
        budget.Pick(camPos, far, Math.Min(q.PixelLights, LitShader.MaxPixelLights), Math.Min(q.VertexLights, LitShader.MaxVertexLights));
        pixelLights.Fill(budget.PerPixel);
        vertexLights.Fill(budget.PerVertex);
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
        // Makes the first item drawn for this camera send its material again.
        lastMaterial = null;
    }

    void SetLightsFor(in Mathx.Bounds b)
    {
        pixelLights.SendFor(shader, b);
        vertexLights.SendFor(shader, b);
    }
}
