using System.Numerics;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>A headless engine with a camera at the origin looking along +z, 60° high, and the quality presets at their default.</summary>
public sealed class RenderFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;
    public readonly RenderList List = new();

    public RenderFixture(float far = 500f)
    {
        QualitySettings.Reset();
        var o = new SceneObject("camera");
        Camera = o.AddComponent<Camera>();
        Camera.FieldOfView = 60f; Camera.Far = far;
    }

    public static MeshRenderer Box(string name, Vector3 at, Material mat, bool isStatic = false, float size = 1f)
    {
        var o = Draw.MeshObject(name, MeshBuilder.BoxMesh(new Vector3(size)), mat);
        o.Transform.Position = at;
        var r = o.GetComponent<MeshRenderer>()!;
        r.Static = isStatic;
        return r;
    }

    /// <summary>Files what changed and collects the camera's view, as the window host does each frame.</summary>
    public RenderList Collect()
    {
        RenderScene.Prepare();
        var view = RenderView.FromCamera(Camera, out _);
        RenderScene.Collect(view, List);
        return List;
    }

    public bool Drawn(MeshRenderer r)
    {
        foreach (var d in List.Opaque) if (d.Renderer == r) return true;
        foreach (var d in List.Transparent) if (d.Renderer == r) return true;
        return false;
    }

    public void Dispose()
    {
        QualitySettings.Reset();
        Host.Dispose();
    }
}
