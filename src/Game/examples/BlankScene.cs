using System.Numerics;
using Game.Content.Cars;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>The blank field with the spawner: a button per example car puts it where the player's car stands.</summary>
public static class BlankScene
{
    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Blank);
        var car = ExampleStage.SpawnCar(CatalogueCars.FamilySedan.Key, ExampleStage.Start, Quaternion.Identity, true, true, true);
        if (car != null) ExampleStage.MakePlayer(stage, car);
        var spawner = new SceneObject("Spawner").AddComponent<Varek_Demo>();
        SpawnerButtons(stage, spawner.SelectVehicle, spawner.Spawn);
    }

    /// <summary>A row of car buttons and a Spawn button, along the bottom of the screen.</summary>
    public static void SpawnerButtons(ExampleStage.Stage stage, Action<int> select, Action spawn)
    {
        var keys = ExampleAssets.CarKeys;
        var bar = ExampleStage.MenuPin(UiBuild.Panel(stage.Canvas, "SpawnerBar", Vector2.Zero, new Vector2(200 * keys.Length + 240, 100), UiStyle.Panel.WithAlpha(0.85f)), 0.5f, 0f, new Vector2(0, 180));
        float x0 = -(200 * keys.Length + 240) * 0.5f + 110;
        for (int i = 0; i < keys.Length; i++)
        {
            int index = i;
            var name = CatalogueCars.Find(keys[i])!.DisplayName;
            var b = UiBuild.Button(bar, "Car_" + keys[i], name, new Vector2(x0 + i * 200, 0), new Vector2(190, 70), UiStyle.PanelRaised);
            b.GetComponentInChildren<Text>()!.FontSize = 20;
            b.OnClick.AddListener(() => select(index));
        }
        UiBuild.Button(bar, "Spawn", "Spawn", new Vector2(x0 + keys.Length * 200 + 20, 0), new Vector2(200, 70), UiStyle.Accent).OnClick.AddListener(spawn);
    }
}
