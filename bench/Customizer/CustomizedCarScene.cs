using System.Numerics;
using Game.Content.Cars;
using Game.Content.Customizer;
using Game.Content.Scenes_;
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Customizer;

/// <summary>
/// Customised cars on a lit apron for a look: 160 + 10 × look + view. Looks: 0 a street racer (twin-plane wing,
/// gold mesh wheels, flames, race number, blue neon), 1 a recovery truck style (recovery bar, stripes, deep dish,
/// orange neon), 2 a police car (police bar, chequered band, pink neon at dusk). Views: 0 front three-quarters,
/// 1 rear three-quarters, 2 left side, 3 right side, 4 low at night, 5 with the HUD's customisation panel open.
/// </summary>
public static class CustomizedCarScene
{
    public const int First = 160;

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
        bool night = view == 4;
        RenderSettings.Ambient = night ? new Color(0.08f, 0.09f, 0.13f) : new Color(0.42f, 0.44f, 0.48f);
        StageLighting.Add(night ? new Color(0.3f, 0.35f, 0.5f) : new Color(1f, 0.97f, 0.92f), night ? 0.15f : 1.15f, new Vector3(45f, 35f, 0f));
        var ground = new SceneObject("Apron");
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(200f, 2f, 200f);
        Draw.MeshObject("ApronSurface", MeshBuilder.PlaneMesh(200f, 200f, 8, 8), Draw.Lit(new Color(0.32f, 0.32f, 0.33f), 0.2f), ground.Transform);

        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 40f;
        c.Far = 400f;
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

    /// <summary>Dresses the car once its customiser has set up.</summary>
    sealed class Dresser : Component
    {
        public int look;
        int frames;

        protected override void OnFrame()
        {
            if (++frames != 5) return;
            var cu = (Varek_Customizer)GetComponent<Game.Vehicle.Varek_CarController>()!.Customizer!;
            var d = DecalDesigns.Materials;
            switch (look)
            {
                case 0:
                    cu.PaintManager!.Paint(new Color(0.05f, 0.25f, 0.8f));
                    cu.SpoilerManager!.Upgrade(3);
                    cu.WheelManager!.UpdateWheel(2);
                    cu.DecalManager!.Upgrade(0, d[0]);
                    cu.DecalManager.Upgrade(2, d[2]);
                    cu.DecalManager.Upgrade(3, d[2]);
                    cu.DecalManager.Upgrade(1, d[4]);
                    cu.NeonManager!.Upgrade(NeonColours.Materials[0]);
                    break;
                case 1:
                    cu.PaintManager!.Paint(new Color(0.95f, 0.95f, 0.92f));
                    cu.SirenManager!.Upgrade(1);
                    cu.SpoilerManager!.Upgrade(1);
                    cu.WheelManager!.UpdateWheel(3);
                    cu.DecalManager!.Upgrade(0, d[1]);
                    cu.DecalManager.Upgrade(1, d[1]);
                    cu.DecalManager.Upgrade(2, d[8]);
                    cu.DecalManager.Upgrade(3, d[8]);
                    cu.NeonManager!.Upgrade(NeonColours.Materials[6]);
                    break;
                default:
                    cu.PaintManager!.Paint(new Color(0.08f, 0.08f, 0.1f));
                    cu.SirenManager!.Upgrade(0);
                    cu.SpoilerManager!.Upgrade(0);
                    cu.WheelManager!.UpdateWheel(4);
                    cu.DecalManager!.Upgrade(2, d[3]);
                    cu.DecalManager.Upgrade(3, d[3]);
                    cu.DecalManager.Upgrade(0, d[6]);
                    cu.DecalManager.Upgrade(1, d[5]);
                    cu.NeonManager!.Upgrade(NeonColours.Materials[4]);
                    break;
            }
        }
    }
}
