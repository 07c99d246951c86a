using System.Numerics;
using Platform.Cameras;
using Platform.Mathx;

namespace Game.CameraHud;

/// <summary>
/// The built-in cinematic move: the pivot swings from one side of the car to the other and over it, always
/// aimed at the car 10 m ahead, with the field of view breathing between 25° and 35°. 16 s, looped.
/// </summary>
internal static class CinematicSweep
{
    public static readonly KeyframeClip Clip = Build();

    static KeyframeClip Build()
    {
        var car = new Vector3(0f, 0.6f, 10f);
        (float t, Vector3 p, float fov)[] stops =
        {
            (0f, new(-4f, 1.0f, 0f), 30f),
            (4f, new(0f, 3.0f, 2f), 25f),
            (8f, new(4f, 1.0f, 0f), 30f),
            (12f, new(0f, 0.5f, -2f), 35f),
            (16f, new(-4f, 1.0f, 0f), 30f),
        };
        var keys = new List<PoseKeyframe>();
        foreach (var (t, p, fov) in stops)
            keys.Add(new PoseKeyframe(t, p, Rotation.ToEuler(Rotation.LookRotation(car - p, Vector3.UnitY)), fov));
        return new KeyframeClip(keys);
    }
}
