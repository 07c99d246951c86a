/*
 * Sorts a vehicle's components by runtime type, once to wire them to the root and once to reload
 * them. File writes a component into the matching slot of its Varek_CarController, while axles,
 * lights and add-ons go through the manager or holder that the root returns. Reload is independent
 * of File and needs no root. Neither method keeps state here, and a kind missing from a table
 * passes through without effect.
 */
using Game.CameraHud;
using Game.Vehicle.AI;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;

namespace Game.Vehicle;

/// <summary>The two type tables of the vehicle registry: which slot a component fills, and which reload it runs.</summary>
internal static class Varek_Registration
{
    /// <summary>Files the component by the first matching kind (derived kinds included).</summary>
    public static void File(Varek_CarController root, Varek_Component component)
    {
        // Counted before the switch, so a component that matches no case, or is disabled below,
        // counts too.
        Varek_ChildComponentLookup.Filed++;
        switch (component)
        {
            // The slot setters overwrite, so a second component of the same kind replaces the
            // first.
            case Varek_Engine x: root.Engine = x; break;
            case Varek_Clutch x: root.Clutch = x; break;
            case Varek_Gearbox x: root.Gearbox = x; break;
            case Varek_Differential x: root.Differential = x; break;
            case Varek_Axles x: root.AxleManager = x; break;
            case Varek_Axle x:
            {
                var container = root.AxleManager;
                // The getter looks among the root's direct children when its slot is empty, so an
                // axle may be filed before its manager; only a root without one disables the axle.
                if (container == null) { component.Enabled = false; break; }
                // Filing the same axle twice adds it once. The root refills its role lists when
                // the roles version or the axle count changes; with two axles, one removed and one
                // added gives two again, so the count alone would miss the swap.
                if (!container.Axles.Contains(x)) { container.Axles.Add(x); Varek_Axle.RolesChanged(); }
                break;
            }
            case Varek_WheelCollider: break; // found by AllWheelColliders
            case Varek_AeroDynamics x: root.AeroDynamics = x; break;
            case Varek_Audio x: root.Audio = x; break;
            case Varek_Input x: root.Inputs = x; break;
            case Varek_Lights x: root.Lights = x; break;
            case Varek_Light x:
            {
                var lights = root.Lights;
                // Without a lights manager the light stays unregistered but enabled, unlike an
                // axle or add-on.
                if (lights != null) lights.RegisterLight(x);
                break;
            }
            case Varek_Stability x: root.Stability = x; break;
            case Damage.Varek_Damage x: root.Damage = x; break;
            case Varek_Particles x: root.Particles = x; break;
            // Matches an interface, so a component of a kind listed further down that also
            // implements it lands here and never reaches its own case.
            case IVarek_Customizer x: root.Customizer = x; break;
            case Varek_Lod x: root.LOD = x; break;
            // Holder and add-on arrive as arguments, so the static lambda captures nothing.
            case Varek_Recorder x: ToAddons(root, component, x, static (a, v) => a.SetRecorder(v)); break;
            case Varek_OtherAddons x: root.OtherAddonsManager = x; break;
            case Varek_Exhausts x: ToAddons(root, component, x, static (a, v) => a.SetExhausts(v)); break;
            case Varek_Limiter x: ToAddons(root, component, x, static (a, v) => a.SetLimiter(v)); break;
            case Varek_Nos x: ToAddons(root, component, x, static (a, v) => a.SetNos(v)); break;
            case Varek_TrailerAttacher x: ToAddons(root, component, x, static (a, v) => a.SetTrailAttacher(v)); break;
            case Varek_Visual_Dashboard x: ToAddons(root, component, x, static (a, v) => a.SetDashboard(v)); break;
            case Varek_Exterior_Cameras x: ToAddons(root, component, x, static (a, v) => a.SetExteriorCameras(v)); break;
            case Varek_AI x: ToAddons(root, component, x, static (a, v) => a.SetAI(v)); break;
            case Varek_WheelBlur x: ToAddons(root, component, x, static (a, v) => a.SetWheelBlur(v)); break;
            case Varek_FuelTank x: ToAddons(root, component, x, static (a, v) => a.SetFuelTank(v)); break;
            case Varek_BodyTilt x: ToAddons(root, component, x, static (a, v) => a.SetBodyTilt(v)); break;
        }
    }

    // An add-on without a holder switches itself off, silently.
    static void ToAddons<T>(Varek_CarController root, Varek_Component component, T addon, Action<Varek_OtherAddons, T> set)
    {
        var holder = root.OtherAddonsManager;
        // Only Enabled changes; nothing here switches the add-on back on if a holder appears
        // later.
        if (holder == null) { component.Enabled = false; return; }
        set(holder, addon);
    }

    /// <summary>Runs the reload of the component's kind; kinds without one do nothing.</summary>
    public static void Reload(Varek_Component c)
    {
        switch (c)
        {
            case Varek_Engine or Varek_Clutch or Varek_Gearbox or Varek_Differential or Varek_Axle
                or Varek_WheelCollider or Varek_AeroDynamics or Varek_AI or Varek_Audio:
                c.Reload(); break;
            // Input is the one kind reset through ResetInputs instead of Reload.
            case Varek_Input x: x.ResetInputs(); break;
            case Varek_Light or Varek_Lights or Varek_Limiter or Varek_Nos or Varek_Recorder or Varek_Stability
                or Varek_Visual_Dashboard:
                c.Reload(); break;
            // Called through the interface, since the match says nothing about the component's
            // class.
            case IVarek_Customizer x: x.Reload(); break;
            case Varek_WheelBlur or Varek_FuelTank or Varek_BodyTilt or Varek_Lod: c.Reload(); break;
        }
    }
}
