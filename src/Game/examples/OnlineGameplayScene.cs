/*
 * Builds the field, a row of spawn points and a car menu around one Varek_QubraDemo component. The
 * component gets the points and the menu; each car button passes it an index and Spawn calls its
 * Spawn method. The menu is built hidden.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The online example's field: four spawn points across the start of the straight, 4 m apart, and the options
/// menu (an example car to pick, Spawn) that opens once this player is in a room.
/// </summary>
public static class OnlineGameplayScene
{
    public const float SpawnSpacing = 4f;

    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.OnlineGameplay);
        var points = new Transform[4];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new SceneObject("SpawnPoint" + (i + 1)).Transform;
            // Subtracting 1.5 centres the row on the start: the four points lie at x = -6, -2, 2
            // and 6 m from it.
            points[i].SetPositionAndRotation(ExampleStage.Start + new Vector3((i - 1.5f) * SpawnSpacing, 0f, 0f), Quaternion.Identity);
        }
        stage.Camera.Transform.SetPositionAndRotation(ExampleStage.Start + new Vector3(0f, 4f, -12f), Platform.Mathx.Rotation.Euler(10f, 0f, 0f));
        var demo = new SceneObject("QubraDemo").AddComponent<Varek_QubraDemo>();
        demo.spawnPoints = points;

        var keys = ExampleAssets.CarKeys;
        // Two buttons to a row, rounded up: 5 cars need 3 rows and a height of 120 + 66 * 3 = 318.
        int rows = (keys.Length + 1) / 2;
        float height = 120 + 66 * rows;
        var menu = ExampleStage.MenuPin(UiBuild.Panel(stage.Canvas, "Options", Vector2.Zero, new Vector2(540, height), UiStyle.Panel.WithAlpha(0.85f)), 0f, 1f, new Vector2(20, -265));
        float top = height * 0.5f;
        UiBuild.Label(menu, "OptionsTitle", "Options", new Vector2(-100, top - 32), new Vector2(300, 40), 26, TextAlign.Left, bold: true);
        for (int i = 0; i < keys.Length; i++)
        {
            // Each listener needs its own copy; capturing i would give every button the value left
            // after the loop.
            int index = i;
            var b = UiBuild.Button(menu, "Car_" + keys[i], Content.Cars.CatalogueCars.Find(keys[i])!.DisplayName,
                new Vector2(i % 2 == 0 ? -130 : 130, top - 90 - (i / 2) * 66), new Vector2(250, 58), UiStyle.PanelRaised);
            b.GetComponentInChildren<Text>()!.FontSize = 20;
            b.OnClick.AddListener(() => demo.SelectVehicle(index));
        }
        UiBuild.Button(menu, "Spawn", "Spawn", new Vector2(140, top - 32), new Vector2(220, 50), UiStyle.Accent).OnClick.AddListener(demo.Spawn);
        menu.Object.SetActive(false);
        demo.menu = menu.Object;
    }
}
