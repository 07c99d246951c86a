using System.Numerics;
using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>Skid sound level and pitch this step, for the skid audio source.</summary>
    public float skidAudioVolume;
    public float skidAudioPitch = 1f;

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

    /// <summary>Skid volume and pitch from the slip above the ground's threshold, and the bump force.</summary>
    internal void SkidAudio()
    {
        var g = GroundPreset();
        var body = Body;
        if (g is not null && totalSlip > g.slip)
        {
            skidVolume = g.volume;
            if (body != null && body.Velocity.Length() > 0.1f)
            {
                skidAudioVolume = skidVolume * Mathx.Clamp01(totalSlip - g.slip);
                skidAudioPitch = 1f - 0.2f * Mathx.Clamp01(skidAudioVolume);
            }
            else { skidAudioVolume = 0f; skidAudioPitch = 1f; }
        }
        else { skidAudioVolume = 0f; skidAudioPitch = 1f; }
        bumpForce = wheelHit.Force - oldForce;
        oldForce = wheelHit.Force;
    }
}
