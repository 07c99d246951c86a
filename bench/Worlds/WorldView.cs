using System.Globalization;
using System.Numerics;
using Platform.Backend.Raylib;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Worlds;

/// <summary>
/// Opens a world without its player, seen from a free camera: `world view city X Y Z YAW PITCH` then the
/// window options (--screenshot FILE --frames N). For looking at the content from anywhere.
/// </summary>
public static class WorldView
{
    public static void Run(string[] args)
    {
        Game.GameSetup.Install();
        Game.Content.GameContent.Register();
        var f = args.Skip(1).Take(5).Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        Scenes.Register(95, "WorldView", _ =>
        {
            if (args[0] == "highway") Game.Content.World.HighwayWorld.BuildWorld();
            else Game.Content.World.CityWorld.BuildWorld();
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.Far = 3000f;
            cam.Transform.SetPositionAndRotation(new Vector3(f[0], f[1], f[2]), Platform.Mathx.Rotation.Euler(f[4], f[3], 0f));
        });
        var rest = args.Skip(6).Concat(new[] { "--scene", "95" }).ToArray();
        new WindowHost(WindowOptions.Parse(rest, Console.Error.WriteLine)).Run();
    }
}
