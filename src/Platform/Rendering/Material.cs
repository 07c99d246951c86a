using Platform.Mathx;

namespace Platform.Rendering;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>
/// Surface look: colour, emission, metallic, smoothness, blending and an optional texture, plus
/// named colour and float properties read by special shaders. An asset, shared unless a
/// renderer asks for its own copy.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly HashSet<string> keywords = new();

    public Material(string name = "Material") { Name = name; }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    public float Metallic { get; set; }
    public float Smoothness { get; set; } = 0.3f;
    public BlendMode Blend
    {
        get => blend;
        set
        {
            if (blend == value) return;
            // Opaque or not decides what hides a flare; a material no renderer was given yet hides nothing.
            if (drawnWith && (blend == BlendMode.Opaque) != (value == BlendMode.Opaque)) OpaqueVersion++;
            blend = value;
        }
    }
    BlendMode blend = BlendMode.Opaque;

    /// <summary>Set once a renderer is given this material; a copy starts without.</summary>
    [NonSerialized] internal bool drawnWith;

    /// <summary>
    /// Counts the materials renderers were given that turned opaque or see-through: a material is shared by many
    /// renderers and knows none of them.
    /// </summary>
    internal static int OpaqueVersion { get; private set; }
    /// <summary>Draw both faces (thin parts, mirrored objects' helpers).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Lit by lights, or drawn as its colour plus emission only.</summary>
    public bool Unlit { get; set; }
    public Texture? Texture { get; set; }
    public System.Numerics.Vector2 TextureOffset { get; set; }
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;
    /// <summary>Draw order among transparent materials: larger later.</summary>
    public int Queue { get; set; }
    public int Version { get; private set; }

    public void SetColor(string name, Color c)
    {
        switch (name)
        {
            case "Color": Color = c; break;
            case "Emission": Emission = c; break;
            default: colors[name] = c; break;
        }
        Version++;
    }

    public Color GetColor(string name) => name switch
    {
        "Color" => Color,
        "Emission" => Emission,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public bool HasColor(string name) => name is "Color" or "Emission" || colors.ContainsKey(name);

    public void SetFloat(string name, float v)
    {
        switch (name)
        {
            case "Metallic": Metallic = v; break;
            case "Smoothness": Smoothness = v; break;
            default: floats[name] = v; break;
        }
        Version++;
    }

    public float GetFloat(string name) => name switch
    {
        "Metallic" => Metallic,
        "Smoothness" => Smoothness,
        _ => floats.TryGetValue(name, out var f) ? f : 0f,
    };

    public void EnableKeyword(string k) { keywords.Add(k); Version++; }
    public void DisableKeyword(string k) { keywords.Remove(k); Version++; }
    public bool IsKeywordEnabled(string k) => keywords.Contains(k);

    public Material Copy()
    {
        var m = new Material(Name)
        {
            Color = Color, Emission = Emission, Metallic = Metallic, Smoothness = Smoothness, blend = blend,
            DoubleSided = DoubleSided, Unlit = Unlit, Texture = Texture, TextureOffset = TextureOffset,
            TextureScale = TextureScale, Queue = Queue,
        };
        foreach (var (k, v) in colors) m.colors[k] = v;
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }
}
