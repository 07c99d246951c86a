/*
 * Checks that paint reaches the body and the fitted spoiler without changing the material they
 * started from, and that the first colours can be brought back. The tests paint through the
 * PaintManager, whose painters each look after one material, and read the colours from the
 * renderers of the built car. Delete on the customiser is what triggers the restore.
 */
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Garage.Customizer;

public class PaintTests
{
    [Fact]
    public void PaintingColoursEveryBodySlotAndTheFittedSpoilerButNeverTheSharedMaterial()
    {
        using var rig = new CustomizerRig();
        var c = rig.Customizer;
        var painter = c.PaintManager!.paints[0];
        var shared = painter.paintMaterial!;
        var built = shared.Color;
        // Fitted before painting, so that the spoiler's body is among the surfaces to be coloured.
        c.SpoilerManager!.Upgrade(2);
        var blue = new Color(0.1f, 0.2f, 0.9f);
        c.PaintManager.Paint(blue);
        int collected = painter.paintMaterials.Count;
        c.PaintManager.Paint(blue);
        // Painting again must reuse the materials gathered the first time; a list that grew with
        // every call would fail here.
        Assert.Equal(collected, painter.paintMaterials.Count);
        Assert.True(collected > 0);
        // The source material keeps its colour while the body's renderer shows blue, so the
        // renderer must by now hold another material.
        Assert.Equal(built, shared.Color);
        var body = rig.Root.Transform.Find("Model/Shell/Body")!.Object.GetComponent<MeshRenderer>()!;
        Assert.Equal(blue, body.SharedMaterial!.Color);
        Assert.Equal(blue, c.SpoilerManager.spoilers[2].bodyRenderer!.SharedMaterial!.Color);
        Assert.Equal(blue, c.GetLoadout().paint);
    }
}

public class PaintRestoreTests
{
    [Fact]
    public void RestoreGivesEachPainterItsOwnColourEvenWhenAnEarlierPainterHasNoMaterial()
    {
        Varek_VehicleUpgrade_Paint? glass = null;
        using var rig = new CustomizerRig(setUp: c =>
        {
            var m = c.GetComponentInChildren<Varek_VehicleUpgrade_PaintManager>(includeInactive: true)!;
            // This painter is given no material. It stands first in the array built below, so the
            // other two sit at positions 1 and 2.
            var broken = new Platform.Scene.SceneObject("Paint_0", m.Transform).AddComponent<Varek_VehicleUpgrade_Paint>();
            glass = new Platform.Scene.SceneObject("Paint_2", m.Transform).AddComponent<Varek_VehicleUpgrade_Paint>();
            var renderer = c.CarController!.Transform.Find("Model/Shell/Glass")!.Object.GetComponent<MeshRenderer>()!;
            glass.paintMaterial = renderer.SharedMaterial;
            // If colours were remembered only for painters that have a material and read back by
            // array position, the body at position 1 would receive the glass colour. The two
            // checks after Delete catch such a shift.
            m.paints = new[] { broken, m.paints[0], glass };
        });
        var pm = rig.Customizer.PaintManager!;
        var body = rig.Root.Transform.Find("Model/Shell/Body")!.Object.GetComponent<MeshRenderer>()!;
        var glassRenderer = rig.Root.Transform.Find("Model/Shell/Glass")!.Object.GetComponent<MeshRenderer>()!;
        var bodyColour = body.SharedMaterial!.Color;
        var glassColour = glassRenderer.SharedMaterial!.Color;
        pm.Paint(new Color(0f, 1f, 0f, 1f));
        rig.Customizer.Delete();
        Assert.Equal(bodyColour, body.SharedMaterial!.Color);
        Assert.Equal(glassColour, glassRenderer.SharedMaterial!.Color);
        // A painter without a material ends up switched off, and does not stop the others from
        // being painted or restored.
        Assert.False(pm.paints[0].Enabled);
    }

    [Fact]
    public void ASpoilerFittedOnAnUnpaintedLoadoutWearsTheBodysOwnColour()
    {
        // The loadout names a spoiler but no paint, so the colour has to come from the body and
        // not from the loadout.
        using var rig = new CustomizerRig(setUp: c => c.GetLoadout().spoiler = 1);
        var c = rig.Customizer;
        var spoiler = c.SpoilerManager!.spoilers[1];
        Assert.True(spoiler.Object.ActiveSelf);
        var body = rig.Root.Transform.Find("Model/Shell/Body")!.Object.GetComponent<MeshRenderer>()!;
        Assert.Equal(body.SharedMaterial!.Color, spoiler.bodyRenderer!.SharedMaterial!.Color);
        // One painter on the car, so one remembered colour; fitting the spoiler must not add a
        // second.
        Assert.Single(c.PaintManager!.defaultColors);
    }
}
