using Platform.Physics;
using Platform.Scene;
using Platform.Storage;
using Platform.Traffic;

namespace Game.Content.Traffic;

/// <summary>
/// Puts a world's road traffic in the scene: the starter with the traffic car templates, the scene's own
/// car count unless the menu stored one under "CountBots", and ghost cars when "GhostBotsSettings" is on.
/// </summary>
public static class TrafficSetup
{
    public const int TrafficLayer = 6, GhostLayer = 20;
    public const string CountKey = "CountBots", GhostKey = "GhostBotsSettings";
    public const int CityCount = 20, HighwayCount = 40;

    public static TrafficStarter Add(int sceneCount, bool highway)
    {
        Layers.Define(TrafficLayer, "Traffic");
        Layers.Define(GhostLayer, "GhostTraffic");
        // A ghost car's body touches nothing; its wheels still find the road.
        for (int l = 0; l < Layers.Count; l++) Physics.IgnoreLayerCollision(GhostLayer, l);

        var o = new SceneObject("Traffic");
        var traffic = o.AddComponent<TrafficStarter>();
        foreach (var kind in TrafficCarKind.All)
            if (Assets.Load<SceneObject>(kind.Name) is { } template) traffic.Templates.Add(template);
        traffic.VehicleCount = Saves.HasKey(CountKey) ? Math.Clamp(Saves.GetInt(CountKey), 0, TrafficStarter.MaxVehicles) : sceneCount;
        traffic.Ghost = Saves.HasKey(GhostKey) && Saves.GetBool(GhostKey);
        traffic.TrafficLayer = TrafficLayer;
        traffic.GhostLayer = GhostLayer;
        if (highway)
        {
            traffic.SpawnMinDistance = 140f;
            traffic.SpawnMaxDistance = 650f;
            traffic.DespawnDistance = 720f;
            traffic.ViewDistance = 450f;
        }
        else
        {
            // Ahead on a long straight, cars arrive beyond the view distance and drive into sight.
            traffic.SpawnMinDistance = 70f;
            traffic.SpawnMaxDistance = 380f;
            traffic.DespawnDistance = 440f;
            traffic.ViewDistance = 300f;
            // Buildings and land hide a place from the camera.
            traffic.OcclusionMask = 1 << Layers.Default;
        }
        return traffic;
    }
}
