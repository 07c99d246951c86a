/*
 * Puts paint on the materials and keeps it in the store, as two separate steps. The Update*
 * methods write colour, metallic and smoothness to the body, rim or glass materials and leave the
 * paint fields alone; the Save* methods write the store and those fields but touch no material. A
 * caller that wants a change both seen and kept must therefore call both. LoadPaint reads the keys
 * back, and ShowPaint reapplies the fields.
 */
using Platform.Mathx;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Garage;

// Apply (Update*) and save (Save*) never call each other and never send anything.
public sealed partial class CarTuning
{
    static Color A(Color c, float a) => new(c.R, c.G, c.B, a);

    /// <summary>
    /// A null renderer gives null, so the pattern tests in the loops below skip whatever has
    /// nothing to paint.
    /// </summary>
    static Material? Mat(MeshRenderer? r) => r == null ? null : r.Material;
    static MeshRenderer? Metal(WheelSetter? w) => w == null ? null : w.meshRenderer;
    static MeshRenderer? Well(WheelSetter? w) => w == null ? null : w.meshRendererSecond;

    public void UpdateBodyColor(Color c)
    {
        foreach (var s in bodyMesh) if (Mat(s.mesh) is { } m) m.Color = A(c, 1f);
    }

    public void UpdateBodySmoothMet(float metallic, float smoothness)
    {
        // Each value is held to 0 to 1, with the material's own as fallback: 1.4 becomes 1, and
        // NaN leaves the material as it was.
        foreach (var s in bodyMesh)
            if (Mat(s.mesh) is { } m) { m.Metallic = Unit(metallic, m.Metallic); m.Smoothness = Unit(smoothness, m.Smoothness); }
    }

    public void UpdateDiskColor(Color c)
    {
        foreach (var w in wheels) if (Mat(Metal(w)) is { } m) m.Color = A(c, 1f);
    }

    public void UpdateDiskColorSecond(Color c)
    {
        foreach (var w in wheels) if (Mat(Well(w)) is { } m) m.Color = A(c, 1f);
    }

    public void UpdateDiskSmoothMet(float metallic, float smoothness)
    {
        foreach (var w in wheels)
            if (Mat(Metal(w)) is { } m) { m.Metallic = Unit(metallic, m.Metallic); m.Smoothness = Unit(smoothness, m.Smoothness); }
    }

    public void UpdateDiskSmoothMetSecond(float metallic, float smoothness)
    {
        foreach (var w in wheels)
            if (Mat(Well(w)) is { } m) { m.Metallic = Unit(metallic, m.Metallic); m.Smoothness = Unit(smoothness, m.Smoothness); }
    }

    /// <summary>The glass keeps its colour and takes the tint as its opacity.</summary>
    public void UpdateWindowTint(float tint)
    {
        // Colour and tint touch different channels, so this and UpdateWindowColor can run in
        // either order. A tint of 0.3 on glass with alpha 0.8 gives alpha 0.3 and the same RGB.
        foreach (var s in windowMesh)
            if (Mat(s.mesh) is { } m) m.Color = A(m.Color, Unit(tint, m.Color.A));
    }

    /// <summary>The glass takes the colour and keeps its tint.</summary>
    public void UpdateWindowColor(Color c)
    {
        foreach (var s in windowMesh)
            if (Mat(s.mesh) is { } m) m.Color = A(c, m.Color.A);
    }

    public void SaveBodyColor(Color c)
    {
        // The colour is saved as given, without its alpha; the bounds are applied when LoadPaint
        // reads it.
        Saves.SetVector3(K + "colorBody", Rgb(c));
        bodyColor = c;
    }

    public void SaveMetSmoothBody(float metallic, float smoothness)
    {
        Saves.SetFloat(K + "metallicBody", metallic);
        Saves.SetFloat(K + "smoothBody", smoothness);
        metallicBody = metallic;
        smoothnessBody = smoothness;
    }

    public void SaveDiskColor(Color first, Color second)
    {
        // Both keys go together because LoadPaint looks for colorDisk alone before reading the
        // pair.
        Saves.SetVector3(K + "colorDisk", Rgb(first));
        Saves.SetVector3(K + "colorDiskSecond", Rgb(second));
        diskColor = first;
        diskColorSecond = second;
    }

    public void SaveMetSmoothDisk(float metallic, float smoothness, float metallicSecond, float smoothnessSecond)
    {
        // LoadPaint tests only this key before reading all four values.
        Saves.SetFloat(K + "metallicDisk", metallic);
        Saves.SetFloat(K + "smoothDisk", smoothness);
        Saves.SetFloat(K + "metallicDiskSecond", metallicSecond);
        Saves.SetFloat(K + "smoothDiskSecond", smoothnessSecond);
        metallicDisk = metallic; smoothnessDisk = smoothness;
        secondMetallicDisk = metallicSecond; secondSmoothnessDisk = smoothnessSecond;
    }

    public void SaveWindowColor(Color c)
    {
        Saves.SetVector3(K + "colorWindow", Rgb(c));
        windowColor = c;
    }

    public void SaveTintWindow(float tint)
    {
        Saves.SetFloat(K + "tintWindow", tint);
        tintWindow = tint;
    }
}
