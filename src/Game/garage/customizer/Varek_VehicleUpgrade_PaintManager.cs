using Platform.Mathx;

namespace Game.Garage.Customizer;

/// <summary>Paints the body through its painters and passes the colour to the fitted spoiler.</summary>
public sealed class Varek_VehicleUpgrade_PaintManager : Varek_UpgradeComponent
{
    public Varek_VehicleUpgrade_Paint[] paints = Array.Empty<Varek_VehicleUpgrade_Paint>();
    public Color color = Color.White;
    /// <summary>One entry per painter, in painter order, so a painter without material never shifts the others.</summary>
    public List<Color> defaultColors = new();

    bool HasPainters => paints is { Length: > 0 };

    public override void Initialize()
    {
        if (!HasPainters || Loadout is not { } l) return;
        // Read before painting: the colours the car shows now (its garage paint) are what a delete brings back.
        defaultColors.Clear();
        foreach (var p in paints) defaultColors.Add(p != null && p.paintMaterial is not null ? p.CurrentColor() : Varek_CustomizationLoadout.Unpainted);
        color = l.paint;
        if (!Varek_CustomizationLoadout.IsUnpainted(color)) PaintWithoutSave(color);
    }

    public void Paint(Color newColor)
    {
        if (!HasPainters) return;
        PaintWithoutSave(newColor);
        Changed();
    }

    public void PaintWithoutSave(Color newColor)
    {
        if (!HasPainters) return;
        color = newColor;
        foreach (var p in paints) if (p != null) p.UpdatePaint(newColor);
        if (!Varek_CustomizationLoadout.IsUnpainted(newColor) && OwnSpoilers() is { } spoilers) spoilers.Paint(newColor);
    }

    Varek_VehicleUpgrade_SpoilerManager? OwnSpoilers()
    {
        var root = CarController;
        return root != null && root.Customizer is Varek_Customizer c ? c.SpoilerManager : null;
    }

    public override void Restore()
    {
        if (Loadout is { } l) color = l.paint;
        for (int i = 0; i < defaultColors.Count && i < paints.Length; i++)
            if (paints[i] != null && paints[i].paintMaterial is not null) paints[i].UpdatePaint(defaultColors[i]);
    }

    public void GetAllPainters() => paints = GetComponentsInChildren<Varek_VehicleUpgrade_Paint>(includeInactive: true);
}
