using System.Numerics;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// A play script's <c>call place NAME</c>: the player's car brought, stopped, to where a city challenge starts,
/// which a script would otherwise reach only by a long drive through traffic. "drift-pad": the pad's west
/// start boxes, facing across it; "race-start": the timed circuits' start zone.
/// </summary>
public static class ScriptPlaces
{
    public static void Register() => ScriptActions.Set("place", Place);

    static string? Place(string name)
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        var body = car != null ? car.Rigid : null;
        if (car == null || body == null) return "no player car in this scene";
        Vector3 at;
        Quaternion facing;
        switch (name)
        {
            case "drift-pad":
                if (SceneObject.Find(CityAnchors.RootName) == null) return "the drift pad is in the city";
                var (min, max) = CityPlan.DriftPad;
                at = new Vector3(min.X + 60f, 0f, (min.Y + max.Y) * 0.5f);
                facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
            case "race-start":
                var zone = SceneObject.Find(CityAnchors.StartZoneName);
                if (zone == null) return "the circuits' start zone is in the city";
                at = zone.Transform.Position;
                facing = zone.Transform.Rotation;
                break;
            default:
                return $"no place '{name}' (drift-pad, race-start)";
        }
        // On the ground there, half a metre up so the wheels settle onto it.
        var from = new Vector3(at.X, at.Y + 20f, at.Z);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, 40f, Layers.AllMask, TriggerHits.Ignore, body)) at.Y = hit.Point.Y;
        at.Y += 0.5f;
        body.Position = at;
        body.Rotation = facing;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(at, facing);
        return null;
    }
}
