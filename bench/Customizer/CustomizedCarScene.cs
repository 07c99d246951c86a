using System.Numerics;
using Game.Content.Cars;
using Game.Content.Customizer;
using Game.Content.Stages;
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Customizer;

/// <summary>
/// Customised cars on a lit apron for a look: 200 + 10 × look + view. Looks: 0 a street racer (twin-plane wing,
/// gold mesh wheels, flames, race number, blue neon), 1 a recovery truck style (recovery bar, stripes, deep dish,
/// orange neon), 2 a police car (police bar, chequered band, pink neon at dusk). Views: 0 front three-quarters,
/// 1 rear three-quarters, 2 left side, 3 right side, 4 low at night, 5 with the HUD's customisation panel open.
/// </summary>
public static class CustomizedCarScene
{
    public const int First = 200;

    public static void Register()
    {
        for (int look = 0; look < 3; look++)
            for (int view = 0; view < 6; view++)
            {
                int l = look, v = view;
                Scenes.Register(First + 10 * look + view, $"Customized{look}_{view}", _ => Build(l, v));
            }
    }

    static readonly Vector3[] Eyes = { new(4.4f, 1.5f, 4.8f), new(-4.2f, 1.9f, -5.2f), new(-7.5f, 1.2f, 0.2f), new(7.5f, 1.2f, 0.2f), new(4.8f, 0.6f, 5.4f), new(-3.2f, 2.2f, 7.5f) };

    static void Build(int look, int view)
    {
        var cam = Drive.CarLineupScene.Apron(night: view == 4).Object;
        var car = CatalogueCars.All[look == 2 ? 1 : look == 1 ? 4 : 2].Build();
        car.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var eye = Eyes[view];
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, 0.6f, 0f) - eye);
        car.AddComponent<Dresser>().look = look;
        if (view == 5)
        {
            // The driving HUD with its customisation panel open on one page per look.
            Game.Vehicle.Varek_Api.RegisterPlayerVehicle(car.GetComponent<Game.Vehicle.Varek_CarController>()!);
            var hud = Game.Content.Hud.DrivingHud.Build();
            hud.customization!.SetActive(true);
            var switcher = hud.customization.GetComponent<Varek_UI_Customizer>()!;
            switcher.OpenCustomizationPanel(look switch { 0 => switcher.upgrades, 1 => switcher.customization, _ => switcher.paints });
        }
    }

    readonly record struct Look(Color Paint, int Spoiler, int Siren, int Wheel, int[] Decals, int Neon);

    // Decals by place: bonnet, tail, left door, right door.
    static readonly Look[] Looks =
    {
        new(new Color(0.05f, 0.25f, 0.8f), 3, -1, 2, new[] { 0, 4, 2, 2 }, 0),
        new(new Color(0.95f, 0.95f, 0.92f), 1, 1, 3, new[] { 1, 1, 8, 8 }, 6),
        new(new Color(0.08f, 0.08f, 0.1f), 0, 0, 4, new[] { 6, 5, 3, 3 }, 4),
    };

    /// <summary>Dresses the car once its customiser has set up.</summary>
    sealed class Dresser : Component
    {
        public int look;
        int frames;

        protected override void OnFrame()
        {
            if (++frames != 5) return;
            var cu = (Varek_Customizer)GetComponent<Game.Vehicle.Varek_CarController>()!.Customizer!;
            var l = Looks[look];
            cu.PaintManager!.Paint(l.Paint);
            cu.SpoilerManager!.Upgrade(l.Spoiler);
            cu.SirenManager!.Upgrade(l.Siren);
            cu.WheelManager!.UpdateWheel(l.Wheel);
            for (int place = 0; place < 4; place++) cu.DecalManager!.Upgrade(place, DecalDesigns.Materials[l.Decals[place]]);
            cu.NeonManager!.Upgrade(NeonColours.Materials[l.Neon]);
        }
    }
}
