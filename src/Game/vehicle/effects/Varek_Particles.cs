using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Physics;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>
/// A vehicle's particles other than the exhausts: dust or smoke at each skidding wheel by its ground, sparks
/// where the body hits something, scratch sparks while it scrapes along, and sparkles at a wheel turning on a
/// flat tyre. Every system is made before the first frame; the frame step only switches emission.
/// </summary>
public partial class Varek_Particles : Varek_Component
{
    public SceneObject? contactSparklePrefab, scratchSparklePrefab, wheelSparklePrefab;
    /// <summary>Layers whose objects cause scratch sparks.</summary>
    public int collisionFilter = -1;
    [NonSerialized] public List<ParticleSystem> contactSparkles = new(), scratchSparkles = new(), wheelSparkles = new();
    public WheelParticles[] wheelParticles = Array.Empty<WheelParticles>();
    public int sparklePoolSize = 5;
    [NonSerialized] Varek_WheelCollider[] wheels = Array.Empty<Varek_WheelCollider>();

    /// <summary>The object below each wheel that holds the wheel's ground systems and its flat-tyre sparkle.</summary>
    public const string WheelHolderName = "Wheel Particles";

    // Made with a car copied ahead (a world's player car): the systems wake with the car, and only the ones placed
    // at a world pose are put there as it starts.
    [NonSerialized] bool madeAhead;
    [NonSerialized] readonly List<(SceneObject System, Transform At)> posedAtStart = new();

    protected override void OnCopiedAhead()
    {
        // Without the ground presets yet, the wheels' systems are left to the start.
        if (Varek_GroundMaterials.Instance == null) return;
        Make(ahead: true);
        madeAhead = true;
    }

    protected override void OnStart()
    {
        if (!madeAhead) { Make(ahead: false); return; }
        madeAhead = false;
        // The flat-tyre sparkles sit at their wheel, the sparks' pools at the car, each turned as the world is.
        foreach (var (o, at) in posedAtStart) o.Transform.SetPositionAndRotation(at.Position, Quaternion.Identity);
        posedAtStart.Clear();
    }

    void Make(bool ahead)
    {
        var root = CarController;
        wheels = root != null ? root.AllWheelColliders : Array.Empty<Varek_WheelCollider>();
        if (contactSparklePrefab != null && contactSparkles.Count == 0) Pool(contactSparklePrefab, contactSparkles, ahead);
        if (scratchSparklePrefab != null && scratchSparkles.Count == 0) Pool(scratchSparklePrefab, scratchSparkles, ahead);
        // Each wheel's systems sit under one holder at the wheel's own pose: a moving car's transforms are marked
        // moved child by child, and one holder per wheel is visited where seven systems would be.
        var holders = new Transform[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            holders[i] = new SceneObject(WheelHolderName, wheels[i].Transform).Transform;
            holders[i].SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        if (wheelSparklePrefab != null && wheelSparkles.Count == 0)
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = wheels[i];
                var o = Copy(wheelSparklePrefab, w.Transform.Position, Quaternion.Identity, holders[i], ahead);
                if (ahead) posedAtStart.Add((o, w.Transform));
                var ps = o.GetComponentInChildren<ParticleSystem>(includeInactive: ahead);
                if (ps == null) continue;
                ps.EmissionEnabled = false;
                wheelSparkles.Add(ps);
            }
        var presets = Varek_GroundMaterials.Instance?.frictions ?? Array.Empty<Varek_GroundMaterials.GroundMaterialFrictions>();
        wheelParticles = new WheelParticles[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var entry = new WheelParticles { wheelCollider = wheels[i] };
            foreach (var g in presets)
            {
                if (g.groundParticles == null) continue;
                var o = Copy(g.groundParticles, Transform.Position, Transform.Rotation, holders[i], ahead);
                o.Transform.LocalPosition = Vector3.Zero;
                o.Transform.LocalRotation = Quaternion.Identity;
                var ps = o.GetComponentInChildren<ParticleSystem>(includeInactive: ahead);
                if (ps == null) continue;
                ps.EmissionEnabled = false;
                entry.allWheelParticles.Add(ps);
            }
            wheelParticles[i] = entry;
        }
    }

    // A system's copy under its holder: woken now at a world pose, or made ahead to wake with the car (its pose set at the start).
    SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, Transform parent, bool ahead)
    {
        if (!ahead) return Objects.Instantiate(template, position, rotation, parent);
        var o = Objects.CopyAhead(template);
        o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    void Pool(SceneObject template, List<ParticleSystem> pool, bool ahead)
    {
        for (int i = 0; i < sparklePoolSize; i++)
        {
            var o = Copy(template, Transform.Position, Quaternion.Identity, Transform, ahead);
            if (ahead) posedAtStart.Add((o, Transform));
            var ps = o.GetComponentInChildren<ParticleSystem>(includeInactive: ahead);
            if (ps == null) continue;
            ps.EmissionEnabled = false;
            pool.Add(ps);
        }
    }

    protected override void OnFrame()
    {
        if (wheelSparkles.Count > 0)
            for (int i = 0; i < wheels.Length && i < wheelSparkles.Count; i++)
            {
                var w = wheels[i];
                var c = w.WheelCollider;
                bool emit = c != null && c.Enabled && w.deflated && MathF.Abs(c.Rpm) >= 250f;
                if (wheelSparkles[i].EmissionEnabled != emit) wheelSparkles[i].EmissionEnabled = emit;
            }
        foreach (var entry in wheelParticles)
        {
            var w = entry.wheelCollider;
            var c = w != null ? w.WheelCollider : null;
            if (c != null && c.Enabled && w!.isSkidding) entry.EnableOnly(w.groundIndex);
            else entry.DisableAll();
        }
    }

    // Switched off (far from the camera, or pooled) the wheels stop smoking: a frozen emission would keep a far
    // car trailing smoke it no longer decides about.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        foreach (var entry in wheelParticles) entry?.DisableAll();
        foreach (var ps in wheelSparkles) if (ps != null && ps.EmissionEnabled) ps.EmissionEnabled = false;
    }

    public void OnCollision(Collision collision)
    {
        if (!Enabled || collision.ContactCount == 0 || collision.RelativeVelocity.Length() < 5f) return;
        foreach (var ps in contactSparkles)
        {
            if (ps.IsPlaying) continue;
            ps.Transform.Position = collision.GetContact(0).Point;
            ps.RateOverTimeMultiplier = collision.Impulse.Length() / 500f;
            ps.EmissionEnabled = true;
            ps.Play();
            return;
        }
    }

    /// <summary>Every physics step while the vehicle touches something.</summary>
    public void OnCollisionStayed(Collision collision)
    {
        if (!Enabled) return;
        float speed = collision.RelativeVelocity.Length();
        if (collision.ContactCount > 0 && speed >= 2f)
        {
            if ((collisionFilter & (1 << collision.Layer)) == 0) return;
            for (int k = 0; k < collision.ContactCount && k < scratchSparkles.Count; k++)
            {
                var ps = scratchSparkles[k];
                if (ps.IsPlaying) continue;
                ps.Transform.Position = collision.GetContact(k).Point;
                ps.EmissionEnabled = true;
                ps.RateOverTimeMultiplier = speed;
                ps.Play();
            }
            return;
        }
        foreach (var ps in scratchSparkles) ps.EmissionEnabled = false;
    }

    public void OnCollisionExited(Collision collision)
    {
        if (!Enabled) return;
        foreach (var ps in scratchSparkles) { ps.EmissionEnabled = true; ps.Stop(); }
    }
}
