namespace Game.Vehicle.AI;

/// <summary>The record-and-replay add-on of a vehicle.</summary>
public class Varek_Recorder : Varek_Component
{
    public enum RecorderMode { Neutral = 0, Play = 1, Record = 2 }

    public RecorderMode mode = RecorderMode.Neutral;
    /// <summary>The inputs recorded per physics step; the clip is kept when recording stops.</summary>
    public List<Varek_Inputs> inputs = new();
    public List<Varek_Inputs>? clip;

    /// <summary>Toggles recording: stopping keeps what was recorded as the current clip.</summary>
    public void Record()
    {
        if (mode == RecorderMode.Record)
        {
            mode = RecorderMode.Neutral;
            clip = new List<Varek_Inputs>(inputs);
        }
        else
        {
            mode = RecorderMode.Record;
            inputs.Clear();
        }
    }

    /// <summary>Toggles replay of the current clip; nothing without one.</summary>
    public void Play()
    {
        if (clip is null) return;
        mode = mode == RecorderMode.Play ? RecorderMode.Neutral : RecorderMode.Play;
        bool playing = mode == RecorderMode.Play;
        var car = CarController;
        if (car == null) return;
        var input = car.Inputs;
        if (input != null) { input.overridePlayerInputs = playing; input.overrideExternalInputs = playing; }
        var gearbox = car.Gearbox;
        if (gearbox != null) gearbox.overrideGear = playing;
    }

    public override void Reload() => mode = RecorderMode.Neutral;
}
