using System.Numerics;
using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>Skid sound level and pitch this step, for the skid audio source.</summary>
    public float skidAudioVolume;
    public float skidAudioPitch = 1f;
    /// <summary>The looping skid sound under the vehicle root, made before the first frame.</summary>
    [NonSerialized] public Platform.Audio.AudioSource? skidAudioSource;
    [NonSerialized] public Platform.Audio.AudioClip? skidClip;
    // The skid source was last left silent, at pitch 1 and stopped (see SkidAudio).
    [NonSerialized] bool skidSourceQuiet;

    /// <summary>A looping 3-D source for the skid sound, silent until the tyre slips.</summary>
    internal void CreateSkidAudio()
    {
        var root = CarController;
        var parent = root == null ? Transform.Root : root.Transform;
        var o = new Platform.Scene.SceneObject("Skid Sound AudioSource", parent);
        o.Transform.Position = Transform.Position;
        var s = o.AddComponent<Platform.Audio.AudioSource>();
        s.MinDistance = 5f;
        s.MaxDistance = 50f;
        s.Volume = 0f;
        s.Loop = true;
        s.SpatialBlend = 1f;
        s.Play();
        skidAudioSource = s;
    }

    /// <summary>Extends this wheel's skid trail while it slips on the ground; -1 starts a new trail next time.</summary>
    internal void SkidMarks(float dt)
    {
        if (!drawSkid) return;
        var g = GroundPreset();
        var body = Body;
        if (g is not null && body != null && isGrounded && totalSlip > g.slip && body.Velocity.Length() > 0.1f)
        {
            var q = wheelHit.Point + body.Velocity * dt;
            // Only invalid hits are refused; a mark near the world origin is a valid mark.
            if (wheelHit.Normal != Vector3.Zero && wheelHit.Point != Vector3.Zero && q != Vector3.Zero)
            {
                var marks = skidmarks;
                lastSkidmark = marks == null ? -1 : marks.AddSkidMark(q, wheelHit.Normal, totalSlip - g.slip, width, lastSkidmark, groundIndex);
                return;
            }
        }
        lastSkidmark = -1;
    }

    /// <summary>Skid sound of the ground under the wheel, louder and lower with the slip above its threshold; and the bump force.</summary>
    internal void SkidAudio()
    {
        var g = GroundPreset();
        bool slipping = g is not null && totalSlip > g.slip;
        if (!slipping && skidSourceQuiet)
        {
            // Silent and stopped since the last step that did not slip: every write below would change nothing,
            // so the source is left untouched (most wheels, most of the time).
            skidAudioVolume = 0f;
            skidAudioPitch = 1f;
            bumpForce = wheelHit.Force - oldForce;
            oldForce = wheelHit.Force;
            return;
        }
        var body = Body;
        var source = skidAudioSource;
        bool live = source != null;
        if (slipping)
        {
            skidClip = g!.groundSound;
            skidVolume = g.volume;
            if (live && source!.Clip != skidClip) source.Clip = skidClip;
            if (live && !source!.IsPlaying) source.Play();
            if (body != null && body.Velocity.Length() > 0.1f)
            {
                skidAudioVolume = skidVolume * Mathx.Clamp01(totalSlip - g.slip);
                skidAudioPitch = 1f - 0.2f * Mathx.Clamp01(skidAudioVolume);
            }
            else { skidAudioVolume = 0f; skidAudioPitch = 1f; }
        }
        else
        {
            skidAudioVolume = 0f;
            skidAudioPitch = 1f;
        }
        if (live)
        {
            source!.Volume = skidAudioVolume;
            source.Pitch = skidAudioPitch;
            if (!slipping && skidAudioVolume <= 0.05f && source.IsPlaying) source.Stop();
        }
        skidSourceQuiet = !slipping && live;
        bumpForce = wheelHit.Force - oldForce;
        oldForce = wheelHit.Force;
    }
}
