using System.Numerics;
using Platform.Rendering;

namespace Platform.Traffic;

/// <summary>
/// Each frame: brake lamps, indicators blinking (hazards on a wreck), and the drawn wheels where the wheel
/// colliders are, for the cars near enough to the camera for their wheels to show.
/// </summary>
sealed class LampBlinker
{
    const double Period = 0.8, Phase = 0.17;

    readonly List<TrafficVehicle> vehicles;
    readonly TrafficStarter settings;

    public LampBlinker(List<TrafficVehicle> vehicles, TrafficStarter settings)
    {
        this.vehicles = vehicles;
        this.settings = settings;
    }

    public void Frame(double now)
    {
        var cam = settings.ViewCamera != null ? settings.ViewCamera : Camera.Main;
        var eye = cam != null ? cam.Transform.Position : Vector3.Zero;
        float far2 = settings.ViewDistance * settings.ViewDistance;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.InTraffic) continue;
            if (cam == null || Vector3.DistanceSquared(v.Transform.Position, eye) < far2) v.PlaceWheels();
            // Each car blinks at its own phase, so a queue does not flash in step.
            bool blink = ((now + v.Index * Phase) % Period) < Period * 0.5;
            bool hazard = v.IsWreck;
            v.Lamps?.Show(v.Braking, blink && (hazard || v.Indicator < 0), blink && (hazard || v.Indicator > 0), force: false);
        }
    }
}
