using System.Numerics;
using Game.Content.Cars;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle;
using Tests.Shared;

namespace Game.Tests.Vehicle;

public class PooledCarTests
{
    [Fact]
    public void ACarTakenFromItsPoolAndReturnedAllocatesNothingOnceWarm()
    {
        Game.Content.Vehicle.VehicleContent.Register();
        // Handlers left on the static hubs by earlier fixtures would run (and allocate) here too.
        Varek_Events.ClearAll();
        Varek_InputManager.ClearAll();
        // Another car beside it listens to the same driving commands, as traffic does.
        using var rig = new CarRig(extra: () =>
            CarTemplate.Build(new CarSpec(), CarModel.DefaultPaint).Transform.Position = new Vector3(6f, 0.05f, 0f));
        var car = rig.Root;
        // With a driving preset chosen, every enable writes it into the car again.
        var settings = Varek_Settings.Instance!;
        bool chosen = settings.overrideBehavior;
        settings.overrideBehavior = true;
        try
        {
            void Cycle()
            {
                car.SetActive(false); // back in the pool
                rig.Host.Step(2);
                car.SetActive(true); // taken out again
                rig.Host.Step(2);
            }
            // Past the scene's start-up work (the registry's worker-thread probe answers after a second).
            rig.Host.Step(100);
            for (int i = 0; i < 5; i++) Cycle();
            Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 10; i++) Cycle(); }));
        }
        finally { settings.overrideBehavior = chosen; }
    }
}
