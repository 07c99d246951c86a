using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.GameFlow;

/// <summary>
/// Carries a renderer's baked-lighting slot (lightmap index and scale-offset) from another renderer, or its own
/// stored values, when the object is copied at run time. The game's renderer lights everything live and bakes no
/// lightmaps, so the values are kept for the copy to read and nothing is applied to the drawing.
/// </summary>
public sealed class LightmapConnection : Component
{
    public bool useoverrideObject;
    public Renderer? overrideObject;
    public Renderer? connectedRenderer;
    public int lightmapIndex = -1;
    /// <summary>Scale x, y and offset x, y in the lightmap.</summary>
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);

    public void AddData(int index, Vector4 scaleOffset)
    {
        lightmapIndex = index;
        lightmapScaleOffset = scaleOffset;
    }

    public void AddRendererConnection(Renderer renderer) => connectedRenderer = renderer;

    /// <summary>The slot this renderer takes: the override's, else the connected renderer's, else its own (the values another connection holds).</summary>
    protected override void OnStart()
    {
        var from = useoverrideObject && overrideObject != null ? overrideObject : connectedRenderer;
        var source = from == null ? null : from.GetComponent<LightmapConnection>();
        if (source != null && source != this) AddData(source.lightmapIndex, source.lightmapScaleOffset);
    }
}
