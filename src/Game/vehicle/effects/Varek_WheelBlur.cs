using System.Numerics;
using Game.Garage;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>
/// A blurred disc over each wheel, from the settings' wheel-blur template: placed on the wheel model, turned
/// with the wheel's steer and spin, rolled by its camber and faded in with its rpm. The discs are children of
/// this object and owned by it. A disc that shows nothing is not placed, so parked cars cost a few sums. The
/// discs read their material only while this is on: switched off (a far car), it writes them their last value
/// and nothing writes them after.
/// </summary>
public class Varek_WheelBlur : Varek_Component
{
    [Serializable]
    public sealed class Wheel
    {
        public MeshRenderer? blurredWheel;
        public Varek_WheelCollider? wheelCollider;
        /// <summary>Accumulated spin; times <see cref="rotationSpeed"/> gives degrees.</summary>
        public float wheelRPM;
        [NonSerialized] internal Material? material;
        [NonSerialized] internal float written = -1f;
        [NonSerialized] internal WheelBlurDisc? disc;
        // The disc's own turn and size as last written: they stay put while the holder spins.
        [NonSerialized] internal int laidSide;
        [NonSerialized] internal float laidScale;
    }

    /// <summary>The disc's blend value below which the disc draws nothing (its renderer hides it).</summary>
    const float Hidden = 0.005f;

    public Wheel[] wheels = Array.Empty<Wheel>();
    public Material? targetMaterial;
    public Vector3 offset = new(0.1f, 0f, 0f);
    public float scale = 0.06f;
    public float rotationSpeed = 0.25f;
    public float[] blurIntensities = Array.Empty<float>();
    public float smoothness = 20f;

    protected override void OnStart() => CreateRenderers();

    public void CreateRenderers()
    {
        DestroyRenderers();
        var root = CarController;
        var template = VarekSettings?.wheelBlur;
        if (root == null) return;
        var found = root.Object.GetComponentsInChildren<Varek_WheelCollider>(includeInactive: false);
        if (found.Length == 0) return;
        wheels = new Wheel[found.Length];
        blurIntensities = new float[found.Length];
        for (int i = 0; i < found.Length; i++)
        {
            var w = new Wheel { wheelCollider = found[i] };
            wheels[i] = w;
            if (template == null) continue;
            var disc = Objects.Instantiate(template, Transform);
            disc.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            w.blurredWheel = disc.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (w.blurredWheel == null) continue;
            if (targetMaterial != null) w.blurredWheel.Material = targetMaterial.Copy();
            w.material = w.blurredWheel.Material;
            w.disc = w.blurredWheel.GetComponent<WheelBlurDisc>();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SwitchDiscs(true);
    }

    // After the reload's last write: a disc switched off takes it as it goes.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        SwitchDiscs(false);
    }

    void SwitchDiscs(bool on)
    {
        foreach (var w in wheels)
            if (w?.disc != null && w.disc.Enabled != on) w.disc.Enabled = on;
    }

    /// <summary>Destroys every direct child of this object: the discs and anything else put there.</summary>
    public void DestroyRenderers()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Objects.Destroy(Transform.GetChild(i).Object);
    }

    public override void Reload()
    {
        // Runs on the first enable too, before the discs exist: then there is nothing to reset.
        foreach (var w in wheels)
        {
            if (w?.blurredWheel == null || w.wheelCollider == null) continue;
            w.wheelRPM = 0f;
            Write(w, 0f);
            Place(w, alternative: false);
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var ws = wheels;
        for (int i = 0; i < ws.Length && i < blurIntensities.Length; i++)
        {
            var w = ws[i];
            if (w?.blurredWheel == null || w.wheelCollider == null) continue;
            var c = w.wheelCollider.WheelCollider;
            float rpm = c != null ? c.Rpm : 0f;
            // Wrapped at a whole turn of the drawn spin, so the angle keeps its precision on long drives.
            float period = rotationSpeed != 0f ? 360f / MathF.Abs(rotationSpeed) : 0f;
            w.wheelRPM += dt * rpm * 6f / 5f;
            if (period > 0f) w.wheelRPM = Mathx.Repeat(w.wheelRPM, period);
            float b = blurIntensities[i];
            b += (MathF.Abs(rpm / 2000f) - b) * Mathx.Clamp01(dt * smoothness);
            blurIntensities[i] = b;
            Write(w, b);
            if (b > Hidden) Place(w, alternative: false);
        }
    }

    /// <summary>Places every disc with the spin in plain degrees and on the wheel model's drawn centre.</summary>
    public void Toggle()
    {
        foreach (var w in wheels)
            if (w?.blurredWheel != null && w.wheelCollider != null) Place(w, alternative: true);
    }

    static void Write(Wheel w, float b)
    {
        if (w.material == null || b == w.written) return;
        w.written = b;
        w.material.SetFloat(WheelBlurDisc.IntensityProperty, b);
    }

    void Place(Wheel w, bool alternative)
    {
        var wheel = w.wheelCollider!;
        var model = wheel.wheelModel;
        var holder = w.blurredWheel!.Transform.Parent;
        var root = CarController;
        if (holder == null || model == null || root == null) return;
        var c = wheel.WheelCollider;
        float steer = c != null ? c.SteerAngle : 0f;
        float spin = alternative ? w.wheelRPM : w.wheelRPM * rotationSpeed;
        var rootRotation = root.Transform.Rotation;
        holder.SetPositionAndRotation(alternative ? Varek_BoundsHelper.BoundsCenter(model) : model.Position,
            rootRotation * Rotation.Euler(0f, steer, 0f) * Rotation.Euler(spin, 0f, 0f));
        bool right = holder.LocalPosition.X > 0f;
        holder.LocalPosition += right ? offset : -offset;
        var forward = Vector3.Transform(Vector3.UnitZ, rootRotation);
        holder.RotateAround(holder.Position, forward, right ? wheel.camber : -wheel.camber);
        int side = right ? 1 : -1;
        if (w.laidSide == side && w.laidScale == scale) return;
        // Written only when they change: every transform write sends the world poses below it to be worked out again.
        w.laidSide = side;
        w.laidScale = scale;
        var disc = w.blurredWheel.Transform;
        disc.LocalRotation = right ? Rotation.Euler(0f, 180f, 90f) : Rotation.Euler(0f, 0f, 90f);
        disc.LocalScale = new Vector3(scale, scale, scale);
    }
}
