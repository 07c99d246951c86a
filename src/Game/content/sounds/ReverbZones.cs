using System.Numerics;
using Game.Content.World;
using Game.EngineSound;
using Platform.Audio;
using Platform.Physics;
using Platform.Scene;

namespace Game.Content.Sounds;

/// <summary>
/// Where the world gives engines a reverb: under the fuel stations' canopies, in the repair garages' yards
/// between their shed walls, and in the garage showroom. A world zone waits switched off until a car drives
/// into its trigger box.
/// </summary>
public static class ReverbZones
{
    /// <summary>The city's zones, beside the stations its blocks placed.</summary>
    public static void City(Transform world, CityBlocks blocks)
    {
        var parent = new SceneObject("ReverbZones", world).Transform;
        int n = 0;
        foreach (var (p, _, gas) in blocks.Stations)
        {
            if (gas) Zone(parent, $"FuelCanopyReverb_{n++}", p + new Vector3(0f, 2.5f, 2f), new Vector3(24f, 6f, 16f), ReverbPreset.Underpass, 7f, 14f);
            else Zone(parent, $"GarageYardReverb_{n++}", p + new Vector3(0f, 3f, 4f), new Vector3(30f, 7f, 22f), ReverbPreset.Hangar, 9f, 17f);
        }
    }

    /// <summary>A zone in <paramref name="parent"/> switched on by bodies in a trigger box of <paramref name="size"/>.</summary>
    public static AudioReverbZone Zone(Transform parent, string name, Vector3 centre, Vector3 size, ReverbPreset preset, float min, float max)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var zone = o.AddComponent<AudioReverbZone>();
        zone.Preset = preset;
        zone.MinDistance = min;
        zone.MaxDistance = max;
        zone.Enabled = false;
        o.AddComponent<Reverb_Triggerer>();
        return zone;
    }

    /// <summary>The showroom's zone: always on, the hall is where the listener stands.</summary>
    public static void Showroom(Transform hall)
    {
        var o = new SceneObject("ShowroomReverb", hall);
        var zone = o.AddComponent<AudioReverbZone>();
        zone.Preset = ReverbPreset.Room;
        zone.MinDistance = 12f;
        zone.MaxDistance = 22f;
    }
}
