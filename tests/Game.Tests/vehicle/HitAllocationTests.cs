using System.Numerics;
using System.Reflection;
using Game.GameFlow;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle;
using Game.Vehicle.Damage.Deformation;
using Platform.Physics;
using Platform.Scene;
using Xunit;

namespace Game.Tests.Vehicle;

/// <summary>A car driven into a wall: once the first hit has warmed the path, a hit allocates nothing.</summary>
public class HitAllocationTests
{
    static readonly Type CollisionType = typeof(Collision);

    // What the physics module hands the car's body for a head-on hit: two contacts, 30 kN·s at 15 m/s.
    static Collision WallHit(Collider self, Collider wall, Vector3 point)
    {
        var c = new Collision();
        CollisionType.GetMethod("Reset", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(c, new object[] { self, wall });
        var add = CollisionType.GetMethod("AddContact", BindingFlags.Instance | BindingFlags.NonPublic)!;
        add.Invoke(c, new object[] { new ContactPoint { Point = point, Normal = -Vector3.UnitZ } });
        add.Invoke(c, new object[] { new ContactPoint { Point = point + Vector3.UnitX * 0.5f, Normal = -Vector3.UnitZ } });
        CollisionType.GetProperty("Impulse")!.SetValue(c, new Vector3(0f, 0f, -30000f));
        CollisionType.GetProperty("RelativeVelocity")!.SetValue(c, new Vector3(0f, 0f, -15f));
        return c;
    }

    // The engine's collision-enter callback of a component, called without reflection in the measured part.
    static Action<Collision> Enter(Component target) => (Action<Collision>)Delegate.CreateDelegate(typeof(Action<Collision>), target,
        typeof(Component).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!);

    [Fact]
    public void A_wall_hit_damages_sparks_and_sounds_without_allocating()
    {
        Varek_Events.ClearAll();
        using var rig = new CarRig();
        var settings = new SceneObject("Settings").AddComponent<SettingsController>();
        rig.Host.Step(100);
        Assert.True(settings.settings.damage);
        var car = rig.Car;
        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 0.5f, 3f);
        rig.Host.Step(2);
        var hit = WallHit(car.Object.GetComponentInChildren<Collider>()!, wall, car.Transform.Position + new Vector3(0f, 0.5f, 2f));
        var handler = car.Object.GetComponentInChildren<CollisionHandler>()!;
        handler._impactCollisionCooldown = 0f;
        var carEnter = Enter(car);
        var handlerEnter = Enter(handler);
        var crash = car.Audio!.crashSound!;
        Assert.NotEmpty(crash.audioClips);
        void Hit()
        {
            carEnter(hit);
            handlerEnter(hit);
            rig.Host.Step(5);
        }

        Hit();
        Assert.True(crash.audioSource != null && crash.audioSource.IsPlaying);
        rig.Host.Step(200);
        // A one-off (the runtime recompiling a hot method) shows in one round only; the quietest of three is the figure.
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Hit();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(crash.audioSource != null && crash.audioSource.IsPlaying);
            rig.Host.Step(200);
        }
        Assert.Equal(0, quietest);
    }
}
