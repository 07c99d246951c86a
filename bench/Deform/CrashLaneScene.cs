using System.Numerics;
using Game.Content.Cars;
using Game.Content.World;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Deform;

/// <summary>
/// The city with a crash set up for a look at the game's deformation (scene 193): two seconds in, a second
/// catalogue car stands across the road ahead of the player's car, 8 m short of a wall, and the player's car
/// is sent into it at 72 km/h, so both cars dent and go on into the wall together. For a look afterwards,
/// B tows the player's car 4 m back from the crash, X tows it into the repair bay 25 m behind the start (and
/// out again), and V steps a still camera through the player's nose, the other car's struck flank and both
/// cars from the kerb, then back to the chase camera (each view placed where the cars are at the press).
/// </summary>
public static class CrashLaneScene
{
    public const int BuildIndex = 193;

    public static void Register()
    {
        CityWorld.Register();
        Scenes.Register(BuildIndex, "CrashLane", scene =>
        {
            CityWorld.Build(scene);
            // Quiet streets: no road traffic drives through the crash or into the views.
            var traffic = SceneObject.FindObjectOfType<Platform.Traffic.TrafficStarter>();
            if (traffic != null) traffic.VehicleCount = 0;
            new SceneObject("CrashSetter").AddComponent<Setter>();
        });
    }

    sealed class Setter : Component
    {
        const int Views = 3;
        float t;
        bool done, retargeted;
        int shown;
        Vector3 dir;
        Varek_CarController? player;
        Transform? other, bay;
        bool inBay;
        Camera? view;

        protected override void OnFrame()
        {
            t += Platform.Core.Time.DeltaTime;
            if (done && !retargeted && player != null)
            {
                // The second car took the chase camera as it woke; it goes back to the player's car.
                retargeted = true;
                var m0 = SceneObject.FindObjectOfType<Varek_SceneManager>();
                if (m0 != null) m0.RegisterPlayer(player, canControl: true);
                var cam = m0 != null ? m0.activePlayerCamera : null;
                if (cam != null) cam.SetTarget(player);
            }
            if (view != null && Platform.Input.Input.GetKeyDown(Platform.Input.Key.V)) NextView();
            if (player != null && player.Rigid != null && Platform.Input.Input.GetKeyDown(Platform.Input.Key.B)) PullBack(player);
            if (player != null && player.Rigid != null && bay != null && Platform.Input.Input.GetKeyDown(Platform.Input.Key.X)) Tow(player, bay);
            if (done || t < 2f) return;
            var m = SceneObject.FindObjectOfType<Varek_SceneManager>();
            var car = m != null ? m.activePlayerVehicle : null;
            if (car == null || car.Rigid == null) return;
            done = true;
            // Down the road the car faces: a concrete wall across it 55 m ahead, the second car across the lane 8 m short of it.
            dir = car.Transform.Forward with { Y = 0f };
            dir = Vector3.Normalize(dir);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
            var ground = car.Transform.Position;
            Wall(ground + dir * 55f, yaw);
            // A repair bay across the road 25 m behind the start, its doors facing the crash.
            bay = ServiceStations.RepairBay(null, ground - dir * 25f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 7f);
            var other = CatalogueCars.All[4].Build();
            other.Transform.SetPositionAndRotation(ground + dir * 47f + new Vector3(0f, 0.1f, 0f), yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            car.Transform.SetPositionAndRotation(ground + new Vector3(0f, 0.05f, 0f), yaw);
            car.Rigid.Velocity = dir * 20f;
            car.Rigid.AngularVelocity = Vector3.Zero;
            player = car;
            this.other = other.Transform;
            Listen(car.Object);
            Listen(other);
            Platform.Core.Log.Warning($"crash lane: {car.Object.Name} sent at 72 km/h into {other.Name} before a wall");
            var eye = new SceneObject("CrashView");
            eye.SetActive(false);
            view = eye.AddComponent<Camera>();
            view.Depth = 10f;
            view.FieldOfView = 50f;
        }

        /// <summary>Every counted impact on a car goes to the log: what hit where, how hard.</summary>
        void Listen(SceneObject car)
        {
            var handler = car.GetComponent<Game.Vehicle.Damage.Deformation.CollisionHandler>();
            if (handler == null) return;
            string name = car.Name;
            handler.OnCollisionImpact += i => Platform.Core.Log.Warning(
                $"crash lane: {name} impact at {t:F2} s, {i.Side}, {i.Speed:F1} m/s, {i.ContactCount} contacts, mass ratio {i.MassRatio:F2}");
        }

        /// <summary>Tows the player's car 4 m straight back from the crash and stops it, so its nose can be seen.</summary>
        void PullBack(Varek_CarController car)
        {
            var c = car.Transform;
            c.SetPositionAndRotation(c.Position - dir * 4f + new Vector3(0f, 0.05f, 0f), c.Rotation);
            car.Rigid!.Velocity = Vector3.Zero;
            car.Rigid.AngularVelocity = Vector3.Zero;
        }

        /// <summary>Tows the player's car into the middle of the repair bay, or back out of it, 9 m towards the crash.</summary>
        void Tow(Varek_CarController car, Transform into)
        {
            inBay = !inBay;
            var at = inBay ? into.Position : into.Position + dir * 9f;
            car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), car.Transform.Rotation);
            car.Rigid!.Velocity = Vector3.Zero;
            car.Rigid.AngularVelocity = Vector3.Zero;
        }

        void NextView()
        {
            shown = (shown + 1) % (Views + 1);
            if (shown == 0 || player == null || other == null) { view!.Object.SetActive(false); return; }
            var up = Vector3.UnitY;
            var side = Vector3.Cross(up, dir);
            Vector3 eye, at;
            var c = player.Transform;
            if (shown == 1)
            {
                // Off the player's front corner, low: the nose and the wings that took the blow.
                eye = c.Position + c.Forward * 3.9f - c.Right * 1.9f + up * 1.3f;
                at = c.Position + c.Forward * 1.7f + up * 0.5f;
            }
            else if (shown == 2)
            {
                // Along the other car's struck flank, low and at a slant, so its dents catch the light.
                var o = other.Position;
                eye = o + side * 2.2f - dir * 4.4f + up * 1.4f;
                at = o - side * 0.8f - dir * 0.9f + up * 0.6f;
            }
            else
            {
                // Both cars and the wall from the kerb, a little above.
                var mid = (c.Position + other.Position) * 0.5f;
                eye = mid + side * 8.5f - dir * 1.5f + up * 3.2f;
                at = mid + up * 0.6f;
            }
            view!.Transform.Position = eye;
            view.Transform.LookAt(at);
            view.Object.SetActive(true);
        }

        /// <summary>A cast concrete wall 14 m long and 1.6 m high with a capping beam and red and white chevron boards.</summary>
        static void Wall(Vector3 at, Quaternion yaw)
        {
            var wall = new SceneObject("CrashWall");
            wall.Transform.SetPositionAndRotation(at, yaw);
            var concrete = Draw.Lit(new Color(0.62f, 0.61f, 0.58f), 0.15f, 0f, "Concrete");
            var cap = Draw.Lit(new Color(0.5f, 0.49f, 0.47f), 0.2f, 0f, "ConcreteCap");
            var red = Draw.Lit(new Color(0.75f, 0.08f, 0.06f), 0.4f, 0f, "ChevronRed");
            var white = Draw.Lit(new Color(0.92f, 0.92f, 0.9f), 0.4f, 0f, "ChevronWhite");
            var body = Draw.MeshObject("Wall", MeshBuilder.BoxMesh(new Vector3(14f, 1.6f, 0.5f)), concrete, wall.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.25f);
            var top = Draw.MeshObject("Cap", MeshBuilder.BoxMesh(new Vector3(14.2f, 0.14f, 0.62f)), cap, wall.Transform);
            top.Transform.LocalPosition = new Vector3(0f, 1.67f, 0.25f);
            for (int i = 0; i < 14; i++)
            {
                var board = Draw.MeshObject("Chevron", MeshBuilder.BoxMesh(new Vector3(0.9f, 0.5f, 0.03f)), i % 2 == 0 ? red : white, wall.Transform);
                board.Transform.LocalPosition = new Vector3(-6.5f + i, 1.05f, -0.02f);
            }
            var collider = wall.AddComponent<BoxCollider>();
            collider.Size = new Vector3(14f, 1.6f, 0.5f);
            collider.Center = new Vector3(0f, 0.8f, 0.25f);
        }
    }
}
