/*
 * Gathers a vehicle's lamp materials and colours once, then compares each request with the state
 * last shown to decide which groups get new emission.
 */
using Platform.Mathx;
using Platform.Rendering;

namespace Platform.Traffic;

/// <summary>A traffic car's brake lamps and indicators: their own materials, written only when one changes.</summary>
public sealed class TrafficLamps
{
    readonly Material[] brake, left, right;
    readonly Color brakeOn, brakeOff, indicatorOn, indicatorOff;
    /// <summary>
    /// These start false though the constructor writes no emission, so a first unforced call for
    /// dark lamps changes nothing.
    /// </summary>
    bool brakeLit, leftLit, rightLit;

    internal TrafficLamps(TrafficVehicle v)
    {
        brake = OwnMaterials(v.BrakeLamps);
        left = OwnMaterials(v.LeftIndicators);
        right = OwnMaterials(v.RightIndicators);
        brakeOn = v.BrakeOn; brakeOff = v.BrakeOff; indicatorOn = v.IndicatorOn; indicatorOff = v.IndicatorOff;
    }

    static Material[] OwnMaterials(MeshRenderer[] lamps)
    {
        var list = new List<Material>();
        // Lamps sharing a material list it once; missing ones are skipped, so a group can be
        // empty.
        foreach (var r in lamps) if (r != null && r.Material is { } m && !list.Contains(m)) list.Add(m);
        return list.ToArray();
    }

    /// <summary>
    /// From all dark, an unforced (true, false, false) writes the brake group only; force rewrites
    /// all three.
    /// </summary>
    public void Show(bool brakes, bool leftOn, bool rightOn, bool force)
    {
        if (force || brakes != brakeLit) { foreach (var m in brake) m.Emission = brakes ? brakeOn : brakeOff; brakeLit = brakes; }
        if (force || leftOn != leftLit) { foreach (var m in left) m.Emission = leftOn ? indicatorOn : indicatorOff; leftLit = leftOn; }
        if (force || rightOn != rightLit) { foreach (var m in right) m.Emission = rightOn ? indicatorOn : indicatorOff; rightLit = rightOn; }
    }
}
