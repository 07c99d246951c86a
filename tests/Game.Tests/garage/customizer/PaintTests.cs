using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Rendering;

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
        c.SpoilerManager!.Upgrade(2);
        var blue = new Color(0.1f, 0.2f, 0.9f);
        c.PaintManager.Paint(blue);
        int collected = painter.paintMaterials.Count;
        c.PaintManager.Paint(blue);
        Assert.Equal(collected, painter.paintMaterials.Count);
        Assert.True(collected > 0);
        Assert.Equal(built, shared.Color);
        var body = rig.Root.Transform.Find("Model/Shell/Body")!.Object.GetComponent<MeshRenderer>()!;
        Assert.Equal(blue, body.SharedMaterial!.Color);
        Assert.Equal(blue, c.SpoilerManager.spoilers[2].bodyRenderer!.SharedMaterial!.Color);
        Assert.Equal(blue, c.GetLoadout().paint);
    }
}
