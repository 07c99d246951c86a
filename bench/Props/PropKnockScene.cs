using System.Numerics;
using Game.Content.World;
using Game.Modes.Props;
using Game.Vehicle;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Props;

/// <summary>
/// The city with the player's car sent at 70 km/h through the first bench, then the first lamp, that it can reach
/// in a straight line, then down the drift pad's slalom of cones (scene 192), for a look at knocked-over props in
/// the window: the lamp falls at about 7 s, the cones from about 11 s.
/// </summary>
public static class PropKnockScene
{
    public const int BuildIndex = 192;

    public static void Register()
    {
        CityWorld.Register();
        Scenes.Register(BuildIndex, "PropKnock", scene =>
        {
            // First, so the knocks run even if a later part of the city fails to build.
            new SceneObject("PropKnocker").AddComponent<Knocker>();
            CityWorld.Build(scene);
        });
    }

    /// <summary>A straight clear run of <paramref name="run"/> metres at the prop from one of its four sides.</summary>
    public static bool ClearRun(ActiveProps prop, RigidBody? car, float run, out Vector3 start, out Vector3 direction)
    {
        var centre = prop.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var f = prop.Transform.Forward;
        foreach (var d in new[] { f, -f, prop.Transform.Right, -prop.Transform.Right })
        {
            start = centre + d * run;
            direction = -d;
            if (Platform.Physics.Physics.Raycast(start, direction, out var hit, run + 2f, Layers.AllMask, TriggerHits.Ignore, car)
                && hit.Collider.Object == prop.Object) return true;
        }
        start = direction = default;
        return false;
    }

    sealed class Knocker : Component
    {
        float t;
        int sent;

        protected override void OnFrame()
        {
            t += Platform.Core.Time.DeltaTime;
            if (sent >= 3 || t < 2f + 4f * sent) return;
            var m = SceneObject.FindObjectOfType<Varek_SceneManager>();
            var car = m != null ? m.activePlayerVehicle : null;
            if (car == null || car.Rigid == null) return;
            Vector3 start = default, direction = default;
            bool found = false;
            if (sent < 2)
            {
                string kind = sent == 0 ? "Bench" : "Lamp";
                foreach (var prop in SceneObject.FindObjectsOfType<ActiveProps>())
                    if (prop.Object.Name == kind && ClearRun(prop, car.Rigid, 16f, out start, out direction)) { found = true; break; }
            }
            else
            {
                // The slalom: the longest line of cones across the pad, entered from its west end.
                var line = SceneObject.FindObjectsOfType<ActiveProps>().Where(p => p.Object.Name == "Cone")
                    .GroupBy(p => MathF.Round(p.Transform.Position.Z)).OrderByDescending(g => g.Count()).FirstOrDefault();
                if (line != null)
                {
                    var first = line.OrderBy(p => p.Transform.Position.X).First();
                    direction = Vector3.UnitX;
                    start = first.Transform.Position - direction * 14f + new Vector3(0f, 0.6f, 0f);
                    found = true;
                }
            }
            if (found)
            {
                car.Transform.SetPositionAndRotation(start,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
                car.Rigid.Velocity = direction * (70f / 3.6f);
                car.Rigid.AngularVelocity = Vector3.Zero;
            }
            sent++;
        }
    }
}
