using Game.Vehicle;
using Platform.Scene;
using Platform.Storage;

namespace Game.Garage.Customizer;

/// <summary>
/// A vehicle's customisation hub, on a direct child of the vehicle root: it holds the loadout, finds the eight
/// managers below it, initialises them at the chosen moment, and saves, loads and deletes the loadout as JSON
/// in the preferences store under <see cref="saveFileName"/>. Main thread only.
/// </summary>
[ExecutionOrder(10)]
public sealed partial class Varek_Customizer : Varek_Component, IVarek_Customizer
{
    public enum InitializeMethod { AtCreation = 0, AtEnable = 1, BeforeFirstFrame = 2, AfterFirstPhysicsStep = 3 }

    public string saveFileName = "";
    public bool autoInitialize = true;
    public bool autoLoadLoadout;
    public bool autoSave;
    public InitializeMethod initializeMethod = InitializeMethod.BeforeFirstFrame;
    public Varek_CustomizationLoadout? loadout = new();

    protected override void OnCreated()
    {
        if (saveFileName.Length == 0 && CarController is { } root) saveFileName = root.Name;
        if (autoLoadLoadout) Load();
        if (initializeMethod == InitializeMethod.AtCreation) Initialize();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (initializeMethod == InitializeMethod.AtEnable) Initialize();
    }

    protected override void OnStart()
    {
        if (initializeMethod == InitializeMethod.BeforeFirstFrame) Initialize();
        else if (initializeMethod == InitializeMethod.AfterFirstPhysicsStep) StartRoutine(AfterPhysicsStep());
    }

    System.Collections.IEnumerator AfterPhysicsStep()
    {
        yield return WaitPhysicsStep.Instance;
        Initialize();
    }

    /// <summary>Applies the loadout through every manager found, in a fixed order.</summary>
    public void Initialize()
    {
        GetLoadout();
        if (PaintManager is { } paint) paint.Initialize();
        if (WheelManager is { } wheel) wheel.Initialize();
        if (UpgradeManager is { } upgrade) upgrade.Initialize();
        if (SpoilerManager is { } spoiler) spoiler.Initialize();
        if (SirenManager is { } siren) siren.Initialize();
        if (CustomizationManager is { } chassis) chassis.Initialize();
        if (DecalManager is { } decal) decal.Initialize();
        if (NeonManager is { } neon) neon.Initialize();
    }

    /// <summary>The held loadout; a default one when none is held.</summary>
    public Varek_CustomizationLoadout GetLoadout() => loadout ??= new Varek_CustomizationLoadout();

    public void Save() => Prefs.SetString(saveFileName, Json.Serialize(GetLoadout()));

    /// <summary>
    /// Reads the stored loadout. No key keeps the held one; the text "null" leaves none (a default is made on
    /// the next use); text that does not parse keeps the held one. Nothing is re-applied.
    /// </summary>
    public void Load()
    {
        if (!Prefs.HasKey(saveFileName)) return;
        if (Json.TryParse<Varek_CustomizationLoadout>(Prefs.GetString(saveFileName), out var read))
        {
            loadout = read;
            if (read is not null) read.customizationData ??= new Varek_CustomizationData();
        }
    }

    /// <summary>Forgets the stored loadout and puts the vehicle back as it was built.</summary>
    public void Delete()
    {
        if (Prefs.HasKey(saveFileName)) Prefs.Delete(saveFileName);
        loadout = new Varek_CustomizationLoadout();
        if (PaintManager is { } paint) paint.Restore();
        if (WheelManager is { } wheel) wheel.Restore();
        if (UpgradeManager is { } upgrade) upgrade.Restore();
        if (SpoilerManager is { } spoiler) spoiler.Restore();
        if (SirenManager is { } siren) siren.Restore();
        if (CustomizationManager is { } chassis) chassis.Restore();
        if (DecalManager is { } decal) decal.Restore();
        if (NeonManager is { } neon) neon.Restore();
    }

    /// <summary>Shows every optional body item (the garage preview).</summary>
    public void ShowAll()
    {
        if (SpoilerManager is { } spoiler) spoiler.EnableAll();
        if (SirenManager is { } siren) siren.EnableAll();
        if (DecalManager is { } decal) decal.EnableAll();
        if (NeonManager is { } neon) neon.EnableAll();
    }

    public void HideAll()
    {
        if (SpoilerManager is { } spoiler) spoiler.DisableAll();
        if (SirenManager is { } siren) siren.DisableAll();
        if (DecalManager is { } decal) decal.DisableAll();
        if (NeonManager is { } neon) neon.DisableAll();
    }

    /// <summary>Run on every enable and disable; nothing to reload.</summary>
    public override void Reload() { }
}
