using System.Numerics;
using Game.Content.World;
using Game.Modes.Props;
using Platform.Backend.Raylib;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Props;

/// <summary>
/// The city drawn in a window (run it under a display, e.g. Xvfb) from one fixed street-level view over a stretch
/// of street furniture: draw calls of the untouched street, with the player's car standing among the props (they
/// turn physical), once they are at rest again, while a row of them falls to the car, once the fallen ones lie
/// still, and once they are hidden.
/// </summary>
public static class PropsDrawn
{
    const float Dt = 1f / 60f;

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "props-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var s = new RenderSession(1280, 720, data);
            Platform.Storage.Saves.SetInt(Game.Content.Traffic.TrafficSetup.CountKey, 0);
            s.Engine.Scenes.LoadNow(CityWorld.BuildIndex);
            for (int i = 0; i < 90; i++) s.Frame(i == 0 ? 0f : Dt);
            QualitySettings.SetQualityLevel(2);
            var car = Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle;
            if (car == null || car.Rigid == null) { Console.WriteLine("props drawn: no player car"); return; }
            car.Inputs?.OverrideInputs(new Game.Vehicle.Varek_Inputs { brakeInput = 1f });

            // A lamp the car can reach in a straight line, and the view down the street past it.
            ActiveProps? target = null;
            Vector3 start = default, direction = default;
            foreach (var p in SceneObject.FindObjectsOfType<ActiveProps>())
                if (p.Object.Name == "Lamp" && PropKnockScene.ClearRun(p, car.Rigid, 30f, out start, out direction)) { target = p; break; }
            if (target == null) { Console.WriteLine("props drawn: no lamp with a clear run"); return; }
            var view = new SceneObject("BenchView") { Tag = "MainCamera" };
            var camera = view.AddComponent<Camera>();
            camera.Far = 1600f;
            var side = Vector3.Cross(Vector3.UnitY, direction);
            view.Transform.Position = target.Transform.Position - direction * 28f + side * 6f + new Vector3(0f, 1.7f, 0f);
            view.Transform.LookAt(target.Transform.Position + direction * 10f + new Vector3(0f, 1f, 0f));
            var hub = SceneObject.FindObjectOfType<Game.GameFlow.Linker>();
            if (hub != null && hub.cameraController != null) hub.cameraController.Object.SetActive(false);

            int nearby = 0;
            foreach (var p in SceneObject.FindObjectsOfType<ActiveProps>())
                if (Vector3.Distance(p.Transform.Position, target.Transform.Position) < 30f) nearby++;

            void Place(Vector3 at, Vector3 velocity)
            {
                car!.Transform.SetPositionAndRotation(at with { Y = target!.Transform.Position.Y + 0.6f },
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
                car.Rigid!.Velocity = velocity;
                car.Rigid.AngularVelocity = Vector3.Zero;
            }

            int Physical() { int n = 0; foreach (var p in SceneObject.FindObjectsOfType<ActiveProps>()) if (p.joined) n++; return n; }
            var lamp = target.Transform.Position;
            // The car in view each time: short of the lamp's volume, inside it, then through the lamp and stopped past it.
            Place(lamp - direction * 9f, Vector3.Zero);
            Frames(s, 90);
            int untouched = Calls(s, 60);
            Place(lamp - direction * 4.2f, Vector3.Zero);
            Frames(s, 3);
            int physical = Physical();
            int joined = Calls(s, 10);
            Frames(s, 90);
            int rested = Calls(s, 60);
            Place(lamp - direction * 16f, direction * (40f / 3.6f));
            Frames(s, 45);
            int falling = Calls(s, 20);
            car.Rigid.Velocity = Vector3.Zero;
            Frames(s, 120);
            int lying = Calls(s, 30);
            Frames(s, (int)(ActiveProps.HideAfterSeconds / Dt));
            int hidden = Calls(s, 30);
            Place(lamp - direction * 9f, Vector3.Zero);
            Frames(s, 60);
            int left = Calls(s, 30);

            Console.WriteLine($"props drawn: a lamp and {nearby - 1} more props within 30 m of it, one fixed street-level view, 1280x720, quality {QualitySettings.Level}, the car in view throughout");
            Console.WriteLine($"draw calls, untouched street: {untouched}");
            Console.WriteLine($"draw calls, the car among the props ({physical} physical), just after: {joined} ({Ratio(joined, untouched)})");
            Console.WriteLine($"draw calls, the same once they are at rest: {rested} ({Ratio(rested, untouched)}; aim: within 5 %)");
            Console.WriteLine($"draw calls, while the lamp falls to the car: {falling} ({Ratio(falling, untouched)})");
            Console.WriteLine($"draw calls, once what fell lies still: {lying} ({Ratio(lying, untouched)}; aim: within 5 %)");
            Console.WriteLine($"draw calls, once the knocked props are hidden: {hidden} ({Ratio(hidden, untouched)})");
            Console.WriteLine($"draw calls, the car back where it started: {left} ({Ratio(left, untouched)})");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static string Ratio(int calls, int untouched) => untouched > 0 ? $"{(calls - untouched) * 100.0 / untouched:+0.0;-0.0;0.0} %" : "n/a";

    static void Frames(RenderSession s, int n) { for (int i = 0; i < n; i++) s.Frame(Dt); }

    // The median over the frames.
    static int Calls(RenderSession s, int n)
    {
        var calls = new int[n];
        for (int i = 0; i < n; i++) { s.Frame(Dt); calls[i] = s.DrawCalls; }
        Array.Sort(calls);
        return calls[n / 2];
    }
}
