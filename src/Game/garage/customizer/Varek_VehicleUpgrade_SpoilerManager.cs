using Platform.Mathx;

namespace Game.Garage.Customizer;

/// <summary>The spoilers built into the vehicle, one shown at a time, in the body colour.</summary>
public sealed class Varek_VehicleUpgrade_SpoilerManager : Varek_VehicleUpgrade_PickOne<Varek_VehicleUpgrade_Spoiler>
{
    public Varek_VehicleUpgrade_Spoiler[] spoilers = Array.Empty<Varek_VehicleUpgrade_Spoiler>();
    public int spoilerIndex = -1;

    protected override Varek_VehicleUpgrade_Spoiler[] Items { get => spoilers; set => spoilers = value; }
    protected override int Index { get => spoilerIndex; set => spoilerIndex = value; }
    protected override int FromLoadout(Varek_CustomizationLoadout l) => l.spoiler;

    protected override void Fitted(Varek_VehicleUpgrade_Spoiler item, bool initializing)
    {
        if (Loadout is not { } l || Varek_CustomizationLoadout.IsUnpainted(l.paint)) return;
        if (initializing || item.bodyRenderer != null) Paint(l.paint);
    }

    /// <summary>Paints every spoiler, fitted or not, unless none is fitted.</summary>
    public void Paint(Color color)
    {
        if (spoilers is not { Length: > 0 } || spoilerIndex == -1) return;
        foreach (var s in spoilers) if (s != null) s.UpdatePaint(color);
    }

    public void GetAllSpoilers() => GetAll();
}
