/*
 * Checks the car's recorder by driving on a proving ground, saving clips and replaying them.
 * Record() is a toggle: the first call starts a take, the next ends it and saves it as a clip in
 * the shared Varek_Records. Play() replays the latest clip, taking over the car's inputs and
 * gearbox until the clip runs out or a new recording starts. One input, transform and rigid entry
 * is stored per 0.02 s step, so clip lengths are compared directly with step counts.
 */
using System.Numerics;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle;
using Game.Vehicle.AI;
using Platform.Scene;
using Mode = Game.Vehicle.AI.Varek_Recorder.RecorderMode;

namespace Game.Tests.Vehicle.AI;

public class RecorderTests
{
    static Varek_Recorder RecorderOf(Varek_CarController car) => car.OtherAddonsManager!.Recorder!;

    [Fact]
    public void ASixtySecondDriveReplaysWithinAMetreOfEveryPoseWithTheSameLampsAndGears()
    {
        using var run = new ProvingGroundRun();
        var car = run.Car;
        var lights = car.Lights!;
        var rec = RecorderOf(car);
        rec.Record();
        // Away, weaving, up through the gears to about 110 km/h, lamps and indicators on and off, a hard stop, off again.
        float top = 0f;
        for (int s = 0; s < 3000; s++)
        {
            float t = s * 0.02f;
            bool stopping = t >= 25f && t < 32f;
            // Full throttle up to 90 km/h, easing off to none at 110: at 100 km/h it is (110 −
            // 100) / 20 = 0.5.
            run.Pedals.throttleInput = stopping ? 0f : Math.Clamp((110f - car.speed) / 20f, 0f, 1f);
            run.Pedals.brakeInput = stopping ? 1f : 0f;
            run.Pedals.steerInput = 0.2f * MathF.Sin(t * 0.7f);
            top = MathF.Max(top, car.speed);
            lights.lowBeamHeadlights = t > 5f && t < 40f;
            lights.indicatorsLeft = t > 12f && t < 18f;
            lights.indicatorsAll = t > 26f && t < 30f;
            run.Host.Step();
        }
        rec.Record();
        var clip = rec.recorded!;
        Console.WriteLine($"top {top:0} km/h, highest gear {clip.inputs.Max(i => i.currentGear)}");
        Assert.Equal(3000, clip.transforms.Length);
        Assert.Contains(clip.inputs, i => i.currentGear >= 2);
        Assert.Contains(clip.inputs, i => i.indicatorsLeft);
        float travelled = 0f;
        // A car that hardly moved would replay perfectly, so the distance covered has to show that
        // the drive was a real one.
        for (int k = 1; k < clip.transforms.Length; k++) travelled += Vector3.Distance(clip.transforms[k - 1].position, clip.transforms[k].position);
        Assert.True(travelled > 150f, $"{travelled:0} m");

        // Somewhere else and at rest: the replay starts from the first pose.
        run.Place(new Vector3(30f, 0f, 0f), 90f);
        rec.Play();
        Assert.Equal(Mode.Play, rec.mode);
        float worst = 0f;
        int lampsDiffer = 0, gearsDiffer = 0, firstOff = -1;
        // Starts at 1 because the replay sets out from pose 0. The first step applies inputs[0]
        // and should end at transforms[1], so lamps and gears are compared with entry k − 1.
        for (int k = 1; k < clip.transforms.Length; k++)
        {
            run.Host.Step();
            float off = Vector3.Distance(car.Transform.Position, clip.transforms[k].position);
            // Keeps the first step that strays over half a metre, to show in the output where
            // drift began; −1 means it never did.
            if (off > 0.5f && firstOff < 0) firstOff = k;
            worst = MathF.Max(worst, off);
            var step = clip.inputs[k - 1];
            if (lights.lowBeamHeadlights != step.lowBeamHeadLightsOn || lights.indicatorsLeft != step.indicatorsLeft
                || lights.indicatorsAll != step.indicatorsAll) lampsDiffer++;
            if (car.Gearbox!.currentGear != step.currentGear) gearsDiffer++;
        }
        Console.WriteLine($"worst {worst:0.000} m over {travelled:0} m, top {top:0} km/h, first step over 0.5 m {firstOff}");
        Assert.True(worst < 1f, $"{worst:0.00} m off");
        Assert.Equal(0, lampsDiffer);
        Assert.Equal(0, gearsDiffer);
        // The clip runs out a step later: the player has the car back.
        run.Host.Step(2);
        Assert.Equal(Mode.Neutral, rec.mode);
        Assert.False(car.Inputs!.overridePlayerInputs || car.Inputs.overrideExternalInputs || car.Gearbox!.overrideGear);
    }

    [Fact]
    public void ThreeSecondsAreOneHundredAndFiftyStepsAndClipsAreNumberedByTheRecords()
    {
        using var run = new ProvingGroundRun();
        var rec = RecorderOf(run.Car);
        // The records are shared and may already hold clips from other tests, so names and counts
        // are checked relative to this number.
        int before = Varek_Records.Instance.records.Count;
        rec.Record();
        run.Seconds(3f);
        rec.Record();
        Assert.Equal((150, 150, 150), (rec.recorded!.inputs.Length, rec.recorded.transforms.Length, rec.recorded.rigids.Length));
        Assert.Equal(before + "_" + run.Car.Object.Name, rec.recorded.recordName);
        rec.Record();
        run.Seconds(1f);
        rec.Record();
        // The integers are added before the text is joined: with 4 records at the start, the first
        // clip is "4_" plus the car's name and this one "5_".
        Assert.Equal(before + 1 + "_" + run.Car.Object.Name, rec.recorded.recordName);
        Assert.Equal(before + 2, Varek_Records.Instance.records.Count);
    }

    [Fact]
    public void ReplayPressedWhileRecordingDropsTheTakeAndPlaysThePreviousClip()
    {
        using var run = new ProvingGroundRun();
        var rec = RecorderOf(run.Car);
        rec.Play();
        Assert.Equal(Mode.Neutral, rec.mode); // nothing to play yet
        rec.Record();
        run.Seconds(1f);
        rec.Record();
        var first = rec.recorded;
        int saved = Varek_Records.Instance.records.Count;
        rec.Record();
        run.Seconds(0.5f);
        // Pressed in the middle of a second take. The half second recorded so far must leave no
        // trace: same clip object, same number of records.
        rec.Play();
        Assert.Equal(Mode.Play, rec.mode);
        Assert.Same(first, rec.recorded);
        Assert.Equal(saved, Varek_Records.Instance.records.Count);
        Assert.True(run.Car.Inputs!.overridePlayerInputs && run.Car.Gearbox!.overrideGear);
        // The clip is 50 steps: the replay ends and hands the car back.
        run.Host.Step(52);
        Assert.Equal(Mode.Neutral, rec.mode);
        Assert.False(run.Car.Inputs.overridePlayerInputs || run.Car.Gearbox!.overrideGear);
    }

    [Fact]
    public void RecordingStartedDuringAReplayEndsTheReplayAndKeepsRecording()
    {
        using var run = new ProvingGroundRun();
        var rec = RecorderOf(run.Car);
        rec.Record();
        run.Seconds(2f);
        rec.Record();
        rec.Play();
        run.Seconds(0.2f);
        rec.Record();
        run.Seconds(1f);
        Assert.Equal(Mode.Record, rec.mode);
        // One second after the restart. Neither the first take's 100 steps nor the 10 replayed
        // ones may be left in the list.
        Assert.Equal(50, rec.recordedInputs.Count);
        Assert.False(run.Car.Inputs!.overrideExternalInputs || run.Car.Gearbox!.overrideGear);
    }

    [Fact]
    public void WithoutTheRecordsAssetTakesAreStillSavedInMemory()
    {
        // Must return true, or the asset was not registered and the test would prove nothing.
        // Registration is static, so the finally block has to put it back for the tests that
        // follow.
        Assert.True(Assets.Unregister(Varek_Records.AssetName));
        try
        {
            using var run = new ProvingGroundRun();
            var rec = RecorderOf(run.Car);
            rec.Record();
            run.Seconds(0.5f);
            rec.Record();
            // The number 0 shows that the take went into a fresh, empty set of records.
            Assert.Equal("0_" + run.Car.Object.Name, rec.recorded!.recordName);
            Assert.Same(rec.recorded, Varek_Records.Instance.records[0]);
        }
        finally { Assets.Register(Varek_Records.AssetName, static () => new Varek_Records()); }
    }
}
