using Game;
using Game.Content.World;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Worlds;

/// <summary>
/// What a street-level frame of a world draws, by kind, without a window: the player's car driving as in the
/// drawn run, then the chase camera's main view and a sun's-eye view of the shadow distance (the shadow pass
/// as near as a headless run can have it) collected from the grid. Each draw counted once per item (the
/// backend splits meshes over 65,535 vertices in more). Verb: world census [city | highway | ground] [--traffic N].
/// </summary>
public static class DrawCensus
{
    public static void Run(string[] args)
    {
        GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        int at = Array.IndexOf(args, "--traffic");
        using var host = new HeadlessHost(1f / 60f);
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int cars)) Platform.Storage.Saves.SetInt(Game.Content.Traffic.TrafficSetup.CountKey, cars);
        int scene = args.Contains("highway") ? HighwayWorld.BuildIndex : args.Contains("ground") ? Game.Content.Stages.ProvingGround.BuildIndex : CityWorld.BuildIndex;
        host.LoadScene(scene);
        QualitySettings.SetQualityLevel(2);
        for (int i = 0; i < 90; i++) { host.Step(); RenderScene.Prepare(); }
        var car = Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle;
        car?.Inputs?.OverrideInputs(new Game.Vehicle.Varek_Inputs { throttleInput = 0.35f, steerInput = 0.02f });
        // The drive sampled every 20 frames; the frame with the most draws is taken apart.
        var list = new RenderList();
        var shadowList = new RenderList();
        int worst = -1, worstFrame = 0;
        var totals = new List<int>();
        string report = "";
        long rebuilds = RenderScene.BatchRebuilds;
        for (int i = 0; i < 600; i++)
        {
            host.Step(); RenderScene.Prepare();
            if (i % 20 != 19) continue;
            var cam = Camera.Main;
            if (cam == null) continue;
            var view = RenderView.FromCamera(cam, out _);
            RenderScene.Collect(view, list);
            var shadow = view;
            shadow.ShadowCasters = true;
            shadow.FarDistance = MathF.Min(QualitySettings.Current.ShadowDistance, view.FarDistance);
            // as the backend sets it: two texels of a map fitted round the shadow distance (about 1.18 times it across)
            shadow.MinShadowCasterSize = 2f * (2f * MathF.Ceiling(shadow.FarDistance * 1.18f) / QualitySettings.ShadowResolution);
            RenderScene.Collect(shadow, shadowList);
            int total = list.Count + shadowList.Count;
            totals.Add(total);
            if (total <= worst) continue;
            worst = total; worstFrame = i;
            var w = new StringWriter();
            Print(w, "main", list, car == null ? null : car.Transform);
            Print(w, "shadow (near)", shadowList, car == null ? null : car.Transform);
            report = w.ToString();
        }
        totals.Sort();
        Console.WriteLine($"items per frame (main + shadow, sampled): median {(totals.Count > 0 ? totals[totals.Count / 2] : 0)}, worst {worst} at frame {worstFrame}");
        Console.WriteLine($"static batches merged again during the drive: {RenderScene.BatchRebuilds - rebuilds}");
        Console.Write(report);
        var list2 = shadowList;
        if (args.Contains("--car")) CarGroups(list2, car == null ? null : car.Transform);
        Console.WriteLine($"batches in the grid: {RenderScene.BatchCount}, filed renderers: {RenderScene.FiledCount}");
    }

    // The car's draws by the parent they hang on and their material: what merging siblings would leave.
    static void CarGroups(RenderList list, Transform? car)
    {
        var groups = new Dictionary<string, List<string>>();
        foreach (var it in list.Opaque)
        {
            if (it.Renderer == null) continue;
            var t = it.Renderer.Transform;
            if (car == null || !t.IsChildOf(car)) continue;
            string path = t.Parent == null ? "" : Path(t.Parent, car);
            string k = path + " | " + it.Material.Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(it.Material) % 1000;
            if (!groups.TryGetValue(k, out var l)) groups[k] = l = new();
            l.Add(t.Object.Name + (it.Mesh.Dynamic ? "(dyn)" : "") + $"[{it.Mesh.VertexCount}]");
        }
        Console.WriteLine($"car groups: {groups.Count}");
        foreach (var (k, l) in groups.OrderBy(kv => kv.Key)) Console.WriteLine($"  {l.Count,3} {k}: {string.Join(", ", l)}");
    }

    static string Path(Transform t, Transform top)
    {
        var parts = new List<string>();
        for (var p = t; p != null && p != top; p = p.Parent) parts.Add(p.Object.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    static void Print(TextWriter o, string pass, RenderList list, Transform? car)
    {
        var kinds = new Dictionary<string, int>();
        void Count(ReadOnlySpan<DrawItem> items)
        {
            foreach (var it in items)
            {
                string k;
                if (it.Frame != null) k = (car != null && it.Frame.IsChildOf(car) ? "player's car" : it.Frame.Root.Object.Name) + " merged: " + it.Material.Name;
                else if (it.Renderer == null) k = "merged batch: " + it.Material.Name;
                else
                {
                    var t = it.Renderer.Transform;
                    bool inCar = false;
                    for (var p = t; p != null; p = p.Parent) if (p == car) { inCar = true; break; }
                    var root = t; while (root.Parent != null) root = root.Parent;
                    k = (inCar ? "player's car: " : root.Object.Name + ": ") + (it.Renderer.Static ? "static " : "") + it.Material.Name;
                }
                kinds[k] = kinds.TryGetValue(k, out int n) ? n + 1 : 1;
                if (it.Renderer != null && it.Renderer.Static && pass == "main") o.WriteLine($"    static {it.Renderer.Object.Name} {it.Material.Name}: {it.Mesh.VertexCount} vertices, {2 * it.Bounds.Extents.X:F0} x {2 * it.Bounds.Extents.Z:F0} m");
            }
        }
        Count(list.Opaque); Count(list.Transparent);
        o.WriteLine($"{pass}: {list.Count} items");
        foreach (var (k, n) in kinds.OrderByDescending(kv => kv.Value)) o.WriteLine($"  {n,4} {k}");
    }
}
