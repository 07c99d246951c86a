using Game.CameraHud;
using Game.Content.Cars;

namespace Game.Content.Tuning;

/// <summary>
/// A car's garage camera presets: the angle round the car from its nose, the height angle, the field of view
/// (wider for a longer car, so each part fills the view alike) and the height looked at, scaled by the car.
/// </summary>
public static class CameraPresets
{
    public static CameraDataTuning For(CarSpec s)
    {
        float size = Math.Clamp(s.BodyLength / 4.4f, 0.8f, 1.4f), roof = s.Body.RoofHeight;
        CameraDataTuning.CameraTuningData P(float angle, float pitch, float fov, float aim) => new(fov * size, angle, pitch, aim);
        return new CameraDataTuning
        {
            camFrontBumper = P(28f, 7f, 22f, 0.5f),
            camRearBumper = P(152f, 8f, 22f, 0.55f),
            camDisk = P(70f, 4f, 20f, s.TyreRadius + 0.15f),
            camHood = P(18f, 24f, 26f, roof * 0.6f),
            camSpoiler = P(160f, 20f, 24f, roof * 0.8f),
            camRearLight = P(165f, 8f, 20f, roof * 0.6f),
            camFrontLight = P(22f, 8f, 20f, roof * 0.55f),
            camPorogi = P(90f, 4f, 30f, 0.35f),
            camGuba = P(15f, 4f, 20f, 0.35f),
            camRoof = P(130f, 30f, 28f, roof),
            camZerkalo = P(48f, 12f, 22f, roof * 0.72f),
            camExhaust = P(155f, 4f, 18f, 0.35f),
            camFrontDetail = P(8f, 6f, 20f, 0.5f),
            camDoor = P(90f, 8f, 30f, roof * 0.5f),
            secondLight = P(12f, 5f, 20f, 0.42f),
            rearGlass = P(172f, 18f, 22f, roof * 0.85f),
        };
    }
}
