using System.Numerics;
using Platform.Rendering;

namespace Platform.Traffic;

/// <summary>Whether the camera could see a place: the view cone, the view distance and what hides it.</summary>
sealed class TrafficView
{
    readonly TrafficStarter settings;
    readonly TrafficPlayer player;
    /// <summary>Seconds since the traffic started.</summary>
    public float SinceStart;

    public TrafficView(TrafficStarter settings, TrafficPlayer player)
    {
        this.settings = settings;
        this.player = player;
    }

    /// <summary>
    /// True when the camera could see a car of this length at that place: inside the view cone (with a
    /// margin for the car's size), nearer than the view distance, and not behind an occluder.
    /// </summary>
    public bool Sees(Vector3 place, float length)
    {
        // Right after the start the camera may not have reached the player yet: the view ahead of the player counts too.
        if (SinceStart < 2f && player.Transform != null && AheadOfPlayer(place)) return true;
        var cam = settings.ViewCamera != null ? settings.ViewCamera : Camera.Main;
        if (cam == null) return false;
        var eye = cam.Transform.Position;
        var centre = place + new Vector3(0f, 1f, 0f);
        float dist = Vector3.Distance(eye, centre);
        if (dist > settings.ViewDistance) return false;
        if (dist < length + 4f) return true;
        var local = Vector3.Transform(centre, cam.View);
        if (local.Z <= 0f) return false;
        var clip = Vector4.Transform(new Vector4(local, 1f), cam.Projection);
        if (clip.W <= 1e-5f) return false;
        // The car's half length as a share of the view at that depth widens the cone.
        float margin = 1.05f + length / MathF.Max(1f, local.Z);
        if (MathF.Abs(clip.X / clip.W) > margin || MathF.Abs(clip.Y / clip.W) > margin) return false;
        if (settings.OcclusionMask != 0 && Physics.Physics.Linecast(eye, centre, out _, settings.OcclusionMask)) return false;
        return true;
    }

    bool AheadOfPlayer(Vector3 place)
    {
        var p = player.Transform!;
        var d = place - p.Position;
        d.Y = 0f;
        float dist = d.Length();
        if (dist > settings.ViewDistance) return false;
        var f = p.Forward;
        f.Y = 0f;
        return dist < 1f || Vector3.Dot(d / dist, Vector3.Normalize(f)) > 0.45f;
    }
}
