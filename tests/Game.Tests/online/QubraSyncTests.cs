using System.Numerics;
using Game.Online;
using Game.Tests.Vehicle.Dynamics;
using Platform.Net;

namespace Game.Tests.Online;

public class QubraSyncTests
{
    static Varek_QubraSync Sync(CarRig rig) => rig.Root.GetComponent<Varek_QubraSync>()!;

    /// <summary>A copy of another player's car, given one record of the owner's state.</summary>
    static Varek_QubraSync Copy(CarRig rig, CarNetState owner)
    {
        var sync = Sync(rig);
        sync.isMine = false;
        sync.Receive(CarStateCodec.Encode(owner), Platform.Core.Time.Now);
        return sync;
    }

    static CarNetState OwnerAt(Vector3 position, Quaternion rotation, Vector3 velocity = default) => new()
    {
        position = position, rotation = rotation, velocity = velocity, throttle = 0.6f, steer = 0.3f,
        engineRPM = 4200f, gear = 2, direction = 1, engineRunning = true, lowBeam = true, indicatorLeft = true,
        differentialLeft = 200f, differentialRight = 200f,
    };

    [Fact]
    public void A_car_state_record_fits_the_wire_budget()
    {
        using var rig = new CarRig();
        var w = new NetStreamWriter();
        ((INetStreamed)Sync(rig)).Write(w);
        // With the view id and length in front, a car's state stays within 32 bytes.
        Assert.InRange(w.Length, 1, 29);
    }

    [Fact]
    public void A_copy_drives_with_the_streamed_values_and_lets_go_when_it_becomes_local()
    {
        using var rig = new CarRig();
        var start = rig.Car.Transform.Position;
        var sync = Copy(rig, OwnerAt(start, rig.Car.Transform.Rotation));
        rig.Host.Step();

        Assert.True(rig.Engine.overrideEngineRPM);
        Assert.Equal(4200f, rig.Engine.engineRPM, 1f);
        Assert.True(rig.Gearbox.overrideGear);
        Assert.Equal(2, rig.Gearbox.currentGear);
        Assert.True(rig.Differential.overrideDifferential);
        Assert.True(rig.Car.Inputs!.overridePlayerInputs);
        Assert.True(sync.lowBeamHeadLightsOn && sync.indicatorsLeft);
        // The lamps follow where the car has a lamp manager.
        if (rig.Car.Lights is { } lamps) Assert.True(lamps.lowBeamHeadlights && lamps.indicatorsLeft);

        sync.isMine = true;
        rig.Host.Step();
        Assert.False(rig.Engine.overrideEngineRPM);
        Assert.False(rig.Gearbox.overrideGear);
        Assert.False(rig.Differential.overrideDifferential);
        Assert.False(rig.Car.Inputs!.overridePlayerInputs);
    }

    [Fact]
    public void A_copy_takes_the_owners_inputs_as_they_are_and_gives_its_car_back_when_local()
    {
        using var rig = new CarRig();
        var t = rig.Car.Transform;
        // The owner reverses: its own aids already turned the brake key into throttle.
        var owner = OwnerAt(t.Position, t.Rotation) with { throttle = 0.8f, brake = 0f, steer = 0.9f, gear = 0, direction = -1 };
        var sync = Copy(rig, owner);
        rig.Host.Step(3);
        var input = rig.Car.Inputs!;
        Assert.True(rig.Car.externalControl);
        Assert.True(input.overrideExternalInputs);
        // No second pass of the aids: the pedals are not swapped back, the steering is not cut (the record's own rounding aside).
        Assert.Equal((sync.throttleInput, 0f, sync.steerInput), (input.throttleInput, input.brakeInput, input.steerInput));
        Assert.Equal(0.8f, sync.throttleInput, 0.02f);
        Assert.Equal(0.9f, sync.steerInput, 0.02f);

        sync.isMine = true;
        rig.Host.Step();
        Assert.False(rig.Car.externalControl);
        Assert.False(input.overrideExternalInputs);
    }

    [Fact]
    public void A_copy_eases_toward_a_near_owner_and_snaps_to_a_far_one()
    {
        using var rig = new CarRig();
        var t = rig.Car.Transform;
        var start = t.Position;
        Copy(rig, OwnerAt(start + new Vector3(2f, 0f, 0f), t.Rotation));
        rig.Host.Step();
        float moved = t.Position.X - start.X;
        // One 0.02 s step pulls a tenth of the way: smooth, not a jump.
        Assert.InRange(moved, 0.1f, 0.4f);

        Copy(rig, OwnerAt(start + new Vector3(0f, 0f, 40f), t.Rotation));
        rig.Host.Step();
        Assert.True(Vector3.Distance(t.Position, start + new Vector3(0f, 0f, 40f)) < 1f, $"at {t.Position}");
    }

    [Fact]
    public void A_silent_owner_is_not_extrapolated_forever()
    {
        using var rig = new CarRig();
        var t = rig.Car.Transform;
        var start = t.Position;
        var sync = Copy(rig, OwnerAt(start, t.Rotation, new Vector3(0f, 0f, 30f)));
        sync.syncedTime -= 100f;
        rig.Host.Step();
        // Far off means a snap, but only to where half a second of the last velocity leads.
        Assert.InRange(t.Position.Z - start.Z, 0f, 30f * Varek_QubraSync.MaxExtrapolation + 1f);
    }

    [Fact]
    public void Rotation_blends_the_short_way_round()
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 170f * MathF.PI / 180f);
        // -190 degrees about Y is 20 degrees further on, but as a quaternion it points the other way.
        var b = Quaternion.Negate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 190f * MathF.PI / 180f));
        var mid = Varek_QubraSync.ShortestSlerp(a, b, 0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(mid, expected)) > 0.9999f, $"mid {mid}");
    }
}
