using Game.Modes.Drift;
using Platform.Core;
using Platform.Physics;

namespace Game.Garage;

public partial class CarRoot
{
    public const string IgnoreCollisionTag = "IgnoreCollision";
    /// <summary>Speed (km/h) and sideways slip of the tested wheel above which the car slides.</summary>
    public const float DriftMinSpeed = 10f, DriftMinSlip = 0.25f;

    /// <summary>The owned car feeds the world's drift scoring every frame from its fourth wheel's ground contact.</summary>
    protected override void OnFrame()
    {
        if (!collisionArmed && Time.Now >= rearmAt) ReArmCollision();
        var drift = linker != null ? linker.driftManager : null;
        if (drift == null || !IsOwned || carController == null) return;
        drift.speed = carController.speed;
        var particles = carController.Particles;
        if (particles == null || particles.wheelParticles.Length < 4) return;
        var entry = particles.wheelParticles[3];
        var collider = entry != null ? entry.wheelCollider : null;
        var wheel = collider != null ? collider.WheelCollider : null;
        float slip = wheel != null && wheel.TryGetGroundHit(out var hit) ? hit.SidewaysSlip : 0f;
        bool sliding = Slides(drift.speed, slip);
        if (sliding) drift.StartDrfit();
        else drift.StopDrift();
        drift.isDriftingTemp = sliding;
    }

    /// <summary>True when the car slides: faster than 10 km/h with the wheel slipping sideways by more than 0.25.</summary>
    public static bool Slides(float kmh, float sidewaysSlip) => kmh > DriftMinSpeed && MathF.Abs(sidewaysSlip) > DriftMinSlip;

    /// <summary>A hit counts for the parking challenge at most once every 2 s; things tagged to be ignored never do.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collisionArmed || collision.Tag == IgnoreCollisionTag || linker == null || linker.parkingSystem == null) return;
        linker.parkingSystem.UpdateDamage();
        collisionArmed = false;
        // A due time read each frame: a delayed call by name was garbage on every counted hit.
        rearmAt = Time.Now + 2f;
    }

    float rearmAt;
}
