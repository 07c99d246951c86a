/*
 * Paints the sky as one shaded rectangle per camera that asks for it. LoadSky compiles the shader
 * and finds its uniforms; DrawSky sends the current settings and the picked sun, then draws.
 * DrawCamera calls it before turning on depth testing and drawing meshes, so the scene covers the
 * sky.
 */
using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    RL.Shader skyShader;
    /// <summary>
    /// Uniform locations belong to one shader program, so values shared with the lit shader, such
    /// as the sun and haze, need their own locations and their own upload here.
    /// </summary>
    int locSkyInv, locSkyCam, locSkyViewport, locSkySunSize, locSkyClouds, locSkyTone,
        locSkyTopS, locSkyHorizonS, locSkySunDir, locSkySunColor, locSkyHaze;

    void LoadSky()
    {
        skyShader = RL.Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.WithSky(PostShaders.Sky));
        int L(string n) => RL.Raylib.GetShaderLocation(skyShader, n);
        locSkyInv = L("uInvViewProj"); locSkyCam = L("uCameraPos"); locSkyViewport = L("uViewport");
        locSkySunSize = L("uSunSize"); locSkyClouds = L("uClouds"); locSkyTone = L("uToneMapHere");
        locSkyTopS = L("uSkyTop"); locSkyHorizonS = L("uSkyHorizon"); locSkySunDir = L("uSunDir");
        locSkySunColor = L("uSunColor"); locSkyHaze = L("uHaze");
    }

    /// <summary>The sky gradient, haze, clouds and sun disc behind everything, in the camera's rectangle.</summary>
    void DrawSky(Camera cam, Matrix4x4 viewProj, int vx, int vy, int vw, int vh)
    {
        // The caller passes the matrix with 0..1 depth, not the GL-remapped one used for meshes.
        Matrix4x4.Invert(viewProj, out var inv);
        var s = skyShader;
        RL.Raylib.SetShaderValueMatrix(s, locSkyInv, inv);
        RL.Raylib.SetShaderValue(s, locSkyCam, cam.Transform.Position, RL.ShaderUniformDataType.Vec3);
        // The rectangle is in scene target pixels with y counted from the bottom.
        RL.Raylib.SetShaderValue(s, locSkyViewport, new Vector4(vx, vy, vw, vh), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(s, locSkySunSize, RenderSettings.SunSize, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(s, locSkyClouds, RenderSettings.Clouds, RL.ShaderUniformDataType.Float);
        // Tone mapping is done here only when no composite pass will follow.
        RL.Raylib.SetShaderValue(s, locSkyTone, hdrThisFrame ? 0 : 1, RL.ShaderUniformDataType.Int);
        var top = RenderSettings.SkyTop; var hor = RenderSettings.SkyHorizon;
        RL.Raylib.SetShaderValue(s, locSkyTopS, new Vector3(top.R, top.G, top.B), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, locSkyHorizonS, new Vector3(hor.R, hor.G, hor.B), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, locSkySunDir, sunDir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, locSkySunColor, sunColor, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, locSkyHaze, RenderSettings.Haze, RL.ShaderUniformDataType.Float);
        RL.Raylib.BeginShaderMode(s);
        // the 2D batch counts rows from the top; the camera's rectangle from the bottom
        RL.Raylib.DrawRectangle(vx, sceneH - vy - vh, vw, vh, RL.Color.White);
        // Ending shader mode flushes the batch, so the rectangle is drawn with this shader before
        // any mesh.
        RL.Raylib.EndShaderMode();
        DrawCalls++;
    }

    void DisposeSky() => RL.Raylib.UnloadShader(skyShader);
}
