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
        var buttons = new List<(string, string, Action)>();
        for (int i = 0; i < keys.Length; i++)
        {
            int index = i;
            buttons.Add(("Car_" + keys[i], CatalogueCars.Find(keys[i])!.DisplayName, () => select(index)));
        }
        buttons.Add(("Spawn", "Spawn", spawn));
        var made = ExampleStage.SideButtons(stage, "SpawnerBar", buttons.ToArray());
        made[^1].GetComponent<Image>()!.Color = UiStyle.Accent;
    }
}
