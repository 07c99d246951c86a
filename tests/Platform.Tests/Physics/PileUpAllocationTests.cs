using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>
/// The aftermath of a pile-up: many bodies come to rest on the street, apart from each other (an island of contacts
/// each, more than a handful of cars make) or side by side (one island of them all), fall asleep together and are
/// then lifted clear in the same step (their contacts all break together). The world made its room for that when it was made: the steps take nothing new from the heap.
/// </summary>
public class PileUpAllocationTests
{
    const int Wrecks = 40;

    static (long Settling, long Parting) Settle(string layout)
    {
        using var p = new PhysicsHost();
        // One ground under them all is a single body touching every wreck; a patch of street each touches one;
        // wrecks side by side are one island of them all.
        bool oneGround = layout != "apart, a patch of street each";
        if (oneGround) PhysicsHost.Ground();
        var wrecks = new RigidBody[Wrecks];
        for (int i = 0; i < Wrecks; i++)
        {
            var at = layout == "side by side" ? new Vector3(i * 1.8f, 0f, 0f) : new Vector3(i % 8 * 6f, 0f, i / 8 * 6f);
            if (!oneGround)
            {
                var pad = new SceneObject("Street");
                pad.Transform.Position = at + new Vector3(0f, -0.5f, 0f);
                pad.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 6f);
            }
            wrecks[i] = PhysicsHost.Box(at + new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1f, 4f), 1200f);
        }
        // Their bodies are built in the first step: that is the cars' arrival, not the aftermath.
        p.Steps(1);
        long start = GC.GetAllocatedBytesForCurrentThread();
        // Two seconds: long enough at rest for the bodies to fall asleep.
        p.Steps(100);
        long settling = GC.GetAllocatedBytesForCurrentThread() - start;
        foreach (var w in wrecks) Assert.True(w.Position.Y < 0.6f, $"a wreck hangs at {w.Position.Y} m instead of resting on the street");
        foreach (var w in wrecks) w.Velocity = new Vector3(0f, 8f, 0f);
        start = GC.GetAllocatedBytesForCurrentThread();
        p.Steps(5);
        long parting = GC.GetAllocatedBytesForCurrentThread() - start;
        foreach (var w in wrecks) Assert.True(w.Position.Y > 1f, $"a wreck lifted at 8 m/s is still at {w.Position.Y} m");
        return (settling, parting);
    }

    [Theory]
    [InlineData("apart, a patch of street each")]
    [InlineData("apart on one ground")]
    [InlineData("side by side")]
    public void WrecksRestingAndLiftedApartAllocateNothingInTheStep(string layout)
    {
        // The first world of the process compiles the paths; a fresh world then shows what a world makes itself.
        Settle(layout);
        Assert.Equal((0L, 0L), Settle(layout));
    }
}
