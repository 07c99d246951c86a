using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.AI;

/// <summary>
/// The record-and-replay add-on of a vehicle. Recording keeps what the vehicle applies, its pose and its
/// velocities every physics step; a saved clip goes to <see cref="Varek_Records"/>. Replay puts the vehicle
/// at the clip's first pose, then each physics step hands it the step's inputs, gear and lamps through the
/// overrides and sets the body's velocities, so it follows the recording without the player. Main thread only.
/// </summary>
public partial class Varek_Recorder : Varek_Component
{
    public enum RecorderMode { Neutral = 0, Play = 1, Record = 2 }

    /// <summary>The last saved or chosen clip: what <see cref="Play()"/> replays.</summary>
    public RecordedClip? recorded;
    // A minute of steps up front, so a recording of that length appends without growing.
    public readonly List<VehicleInput> recordedInputs = new(3000);
    public readonly List<VehicleTransform> recordedTransforms = new(3000);
    public readonly List<VehicleVelocity> recordedVelocities = new(3000);
    public RecorderMode mode = RecorderMode.Neutral;

    int replayStep;
    // The replay's input record, handed to the vehicle's input by reference.
    readonly Varek_Inputs replayInputs = new();

    /// <summary>Toggles recording: stopping saves the take as the current clip.</summary>
    public void Record()
    {
        if (mode == RecorderMode.Record)
        {
            mode = RecorderMode.Neutral;
            Save();
            return;
        }
        // Recording from a replay ends the replay (it would otherwise end the recording at its next step).
        if (mode == RecorderMode.Play) SetOverrides(false);
        mode = RecorderMode.Record;
        WakeCallbacks(Callbacks.PhysicsStep);
        recordedInputs.Clear();
        recordedTransforms.Clear();
        recordedVelocities.Clear();
    }

    /// <summary>Toggles replay of <see cref="recorded"/>; nothing without one. Started while recording, the take is dropped.</summary>
    public void Play()
    {
        if (recorded == null) return;
        mode = mode == RecorderMode.Play ? RecorderMode.Neutral : RecorderMode.Play;
        SetOverrides(mode == RecorderMode.Play);
        if (mode != RecorderMode.Play) return;
        WakeCallbacks(Callbacks.PhysicsStep);
        var car = CarController;
        if (car != null && recorded.transforms.Length > 0)
            car.Transform.SetPositionAndRotation(recorded.transforms[0].position, recorded.transforms[0].rotation);
        // Step 0 at once; the physics step that follows applies it again before the world moves.
        replayStep = 0;
        ReplayStep();
        replayStep = 0;
    }

    /// <summary>Makes <paramref name="clip"/> the current clip and toggles replay.</summary>
    public void Play(RecordedClip clip)
    {
        recorded = clip;
        Log.Info("Replaying record " + clip.recordName);
        Play();
    }

    public void Stop()
    {
        mode = RecorderMode.Neutral;
        SetOverrides(false);
    }

    public override void Reload() => mode = RecorderMode.Neutral;

    public void SetOverrides(bool flag)
    {
        var car = CarController;
        if (car == null) return;
        var input = car.Inputs;
        if (input != null) { input.overrideExternalInputs = flag; input.overridePlayerInputs = flag; }
        var gearbox = car.Gearbox;
        if (gearbox != null) gearbox.overrideGear = flag;
    }

    void Save()
    {
        Log.Info("Record saved!");
        var records = Varek_Records.Instance;
        var car = CarController;
        string name = records.records.Count + "_" + (car == null ? Object.Name : car.Object.Name);
        recorded = new RecordedClip(name, recordedInputs.ToArray(), recordedTransforms.ToArray(), recordedVelocities.ToArray());
        records.records.Add(recorded);
    }

    protected override void OnPhysicsStep()
    {
        // Neither recording nor replaying (every car carries a recorder): the step sleeps until one starts.
        if (mode == RecorderMode.Neutral) { SleepCallbacks(Callbacks.PhysicsStep); return; }
        if (mode == RecorderMode.Record) Capture();
        else if (mode == RecorderMode.Play)
        {
            SetOverrides(true);
            ReplayStep();
        }
    }

    void Capture()
    {
        var car = CarController;
        if (car == null) return;
        recordedInputs.Add(new VehicleInput
        {
            throttleInput = car.throttleInput_V, brakeInput = car.brakeInput_V, steerInput = car.steerInput_V,
            handbrakeInput = car.handbrakeInput_V, clutchInput = car.clutchInput_V, nosInput = car.nosInput_V,
            direction = car.direction, currentGear = car.currentGear, NGear = car.NGearNow,
            lowBeamHeadLightsOn = car.lowBeamLights, highBeamHeadLightsOn = car.highBeamLights,
            indicatorsLeft = car.indicatorsLeftLights, indicatorsRight = car.indicatorsRightLights, indicatorsAll = car.indicatorsAllLights,
        });
        recordedTransforms.Add(new VehicleTransform(car.Transform.Position, car.Transform.Rotation));
        var body = car.Rigid;
        recordedVelocities.Add(body == null ? default : new VehicleVelocity(body.Velocity, body.AngularVelocity));
    }

    // One step of both replays: inputs, gear and lamps, then velocities. Either running out ends the replay.
    void ReplayStep()
    {
        var clip = recorded;
        int k = replayStep;
        if (clip == null || mode != RecorderMode.Play || k >= clip.inputs.Length || k >= clip.rigids.Length)
        {
            EndReplay();
            return;
        }
        var car = CarController;
        if (car == null) return;
        SetOverrides(true);
        var step = clip.inputs[k];
        var input = car.Inputs;
        if (input != null)
        {
            replayInputs.Clear();
            replayInputs.throttleInput = step.throttleInput;
            replayInputs.brakeInput = step.brakeInput;
            replayInputs.steerInput = step.steerInput;
            replayInputs.handbrakeInput = step.handbrakeInput;
            replayInputs.clutchInput = step.clutchInput;
            replayInputs.nosInput = step.nosInput;
            input.OverrideInputs(replayInputs);
        }
        var gearbox = car.Gearbox;
        if (gearbox != null) gearbox.OverrideGear(step.currentGear, step.direction != 1, step.NGear);
        var lights = car.Lights;
        if (lights != null)
        {
            lights.lowBeamHeadlights = step.lowBeamHeadLightsOn;
            lights.highBeamHeadlights = step.highBeamHeadLightsOn;
            lights.indicatorsLeft = step.indicatorsLeft;
            lights.indicatorsRight = step.indicatorsRight;
            lights.indicatorsAll = step.indicatorsAll;
        }
        var body = car.Rigid;
        if (body != null)
        {
            body.Velocity = clip.rigids[k].velocity;
            body.AngularVelocity = clip.rigids[k].angularVelocity;
        }
        replayStep = k + 1;
    }

    void EndReplay()
    {
        // A replay ended by a new recording leaves that recording running.
        if (mode == RecorderMode.Play) mode = RecorderMode.Neutral;
        SetOverrides(false);
    }
}
