using Platform.Core;
using Platform.Storage;
using Platform.Tasks;

namespace Game.Vehicle.Damage;

/// <summary>
/// Saves and loads a vehicle's damage record in the preferences store under its save name + "_DamageData".
/// The store is read and written, and the component changed, on the main thread only; the worker forms
/// build or parse the text on a worker (over copies, so the car can crash meanwhile) and finish later on
/// the main thread. A record that does not fit the vehicle's meshes and wheels is refused with an error.
/// </summary>
public static class Varek_DamageSaveLoad
{
    public static void Save(Varek_CarController car, string saveName)
    {
        var damage = Find(car);
        if (damage == null) return;
        damage.damageData ??= new Varek_Damage.DamageData();
        damage.damageData.Capture(damage);
        Store(damage, saveName, DamageRecordJson.Write(damage.damageData));
    }

    public static void SaveAsync(Varek_CarController car, string saveName)
    {
        var damage = Find(car);
        if (damage == null) return;
        damage.damageData ??= new Varek_Damage.DamageData();
        damage.damageData.Capture(damage);
        // The worker writes from copies: the component's own arrays may take an impact meanwhile.
        var copy = DamageRecordJson.Copy(damage.damageData);
        WorkerTasks.Run(_ => DamageRecordJson.Write(copy), CancellationToken.None, text =>
        {
            if (damage != null) Store(damage, saveName, text);
        });
    }

    public static void Load(Varek_CarController car, string saveName)
    {
        var damage = Find(car);
        if (damage == null) return;
        var text = Prefs.GetString(saveName + "_DamageData", "");
        if (!Parse(car, text, out var record)) return;
        if (!Fits(car, damage, record!)) return;
        damage.Apply(record!);
        damage.CheckDamageRaw();
        Log.Info("Damage data loaded on vehicle named: " + car.Name);
    }

    public static void LoadAsync(Varek_CarController car, string saveName)
    {
        var damage = Find(car);
        if (damage == null) return;
        var text = Prefs.GetString(saveName + "_DamageData", "");
        if (string.IsNullOrEmpty(text)) { Missing(car); return; }
        WorkerTasks.Run(_ => DamageRecordJson.TryRead(text, out var r) ? r : null, CancellationToken.None, record =>
        {
            if (damage == null || car == null) return;
            if (record == null) { Broken(car); return; }
            if (!Fits(car, damage, record)) return;
            damage.Apply(record);
            damage.CheckDamage();
            Log.Info("Damage data loaded on vehicle named: " + car.Name);
        });
    }

    static Varek_Damage? Find(Varek_CarController car)
    {
        var damage = car.Damage;
        if (damage == null) Log.Error("Damage component couldn't found on the vehicle named: " + car.Name + "!");
        return damage;
    }

    // Logs success only once the store has taken the text; a write that failed is said as such.
    static void Store(Varek_Damage damage, string saveName, string text)
    {
        try
        {
            Prefs.SetString(saveName + "_DamageData", text);
        }
        catch (Exception e)
        {
            Log.Error("Damage could not be saved for " + damage.Transform.Root.Name + ": " + e.Message);
            return;
        }
        Log.Info("Damage Saved For " + damage.Transform.Root.Name);
    }

    static bool Parse(Varek_CarController car, string text, out Varek_Damage.DamageData? record)
    {
        record = null;
        if (string.IsNullOrEmpty(text)) { Missing(car); return false; }
        if (!DamageRecordJson.TryRead(text, out record)) { Broken(car); return false; }
        return true;
    }

    static void Missing(Varek_CarController car) => Log.Error("Damage data couldn't found on the vehicle named: " + car.Name + "!");

    static void Broken(Varek_CarController car) =>
        Log.Error("Damage data of the vehicle named: " + car.Name + " is not a damage record; it was not loaded.");

    static bool Fits(Varek_CarController car, Varek_Damage damage, Varek_Damage.DamageData record)
    {
        var why = damage.Mismatch(record);
        if (why == null) return true;
        Log.Error("Damage data of the vehicle named: " + car.Name + " does not match its meshes (" + why + "); it was not loaded.");
        return false;
    }
}
