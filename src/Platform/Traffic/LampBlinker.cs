namespace Platform.Traffic;

/// <summary>Each frame: the drawn wheels where the wheel colliders are, brake lamps, and indicators blinking (hazards on a wreck).</summary>
sealed class LampBlinker
{
    const double Period = 0.8, Phase = 0.17;

    readonly List<TrafficVehicle> vehicles;

    public LampBlinker(List<TrafficVehicle> vehicles) => this.vehicles = vehicles;

    public void Frame(double now)
    {
        foreach (var v in vehicles)
        {
            if (!v.InTraffic) continue;
            v.PlaceWheels();
            // Each car blinks at its own phase, so a queue does not flash in step.
            bool blink = ((now + v.Index * Phase) % Period) < Period * 0.5;
            bool hazard = v.IsWreck;
            v.Lamps?.Show(v.Braking, blink && (hazard || v.Indicator < 0), blink && (hazard || v.Indicator > 0), force: false);
        }
    }
}
