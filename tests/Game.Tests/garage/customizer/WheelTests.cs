/*
 * Fits catalogue wheels to a car and checks what hangs under each wheel model. The car's own
 * wheels are hidden and not destroyed, which is what lets deleting the customization show them
 * again. An inactive catalogue model must leave the car as it was.
 */
using Game.Garage.Customizer;
using Game.Vehicle;

namespace Game.Tests.Garage.Customizer;

public class WheelTests
{
    [Fact]
    public void CatalogueWheelsAreFittedMirroredOnTheRightAndRestoreBringsTheCarsOwnBack()
    {
        using var rig = new CustomizerRig();
        var wm = rig.Customizer.WheelManager!;
        var wheels = rig.Car.AllWheelColliders;
        float ownRadius = wheels[0].WheelCollider!.Radius;
        var own = wheels.Select(w => w.wheelModel!.GetChild(0).Object).ToArray();
        // Fitting two sets in a row shows that the first is cleared away: a leftover would be a
        // second active child and fail the Single check below.
        wm.UpdateWheel(3);
        wm.UpdateWheel(2);
        Assert.Equal(2, rig.Customizer.GetLoadout().wheel);
        foreach (var w in wheels)
        {
            var holder = w.wheelModel!;
            var fitted = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i)).Where(t => t.Object.ActiveSelf).ToArray();
            var copy = Assert.Single(fitted);
            // Wheels at positive local x are on the right and need a negative x scale to mirror
            // them.
            Assert.Equal(w.Transform.LocalPosition.X > 0f, copy.LocalScale.X < 0f);
            Assert.Equal(ownRadius, w.WheelCollider!.Radius, 3);
        }
        Assert.All(own, o => Assert.False(o.ActiveSelf));

        // A negative index is ignored, so the loadout keeps 2.
        wm.UpdateWheel(-1);
        Assert.Equal(2, rig.Customizer.GetLoadout().wheel);
        rig.Customizer.Delete();
        Assert.All(own, o => Assert.True(o.ActiveSelf));
        Assert.All(wheels, w => Assert.Single(Enumerable.Range(0, w.wheelModel!.ChildCount), i => w.wheelModel!.GetChild(i).Object.ActiveSelf));
    }

    [Fact]
    public void AnInactiveModelChangesNothing()
    {
        using var rig = new CustomizerRig();
        var model = Varek_ChangableWheels.Instance!.wheels[1].wheel!;
        // The model belongs to the shared catalogue, so the finally block must switch it back on
        // for other tests.
        model.SetActive(false);
        try
        {
            rig.Customizer.WheelManager!.ChangeWheels(model, true);
            var w = rig.Car.AllWheelColliders[0].wheelModel!;
            Assert.Equal(1, w.ChildCount);
            Assert.True(w.GetChild(0).Object.ActiveSelf);
        }
        finally { model.SetActive(true); }
    }
}
