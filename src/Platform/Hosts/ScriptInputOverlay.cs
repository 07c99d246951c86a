using Platform.Input;

namespace Platform.Hosts;

/// <summary>
/// A play script's input laid over a device's: keys the script holds add to the keys held on the
/// device, and the script owns the mouse, so a person's pointer in the window cannot steer a click.
/// Touches and the screen size stay the device's.
/// </summary>
public sealed class ScriptInputOverlay : IInputSource
{
    readonly IInputSource device;
    readonly ScriptedInput script;
    readonly InputFrame scratch = new();

    public ScriptInputOverlay(IInputSource device, ScriptedInput script) { this.device = device; this.script = script; }

    public void Fill(InputFrame frame)
    {
        device.Fill(frame);
        script.Fill(scratch);
        for (int i = 0; i < frame.Keys.Length; i++) frame.Keys[i] |= scratch.Keys[i];
        Array.Copy(scratch.MouseButtons, frame.MouseButtons, frame.MouseButtons.Length);
        frame.MousePosition = scratch.MousePosition;
        frame.MouseScroll = scratch.MouseScroll;
        frame.Typed.AddRange(scratch.Typed);
        for (int i = 0; i < frame.KeyTaps.Length; i++) frame.KeyTaps[i] += scratch.KeyTaps[i];
        Array.Copy(scratch.MouseTaps, frame.MouseTaps, frame.MouseTaps.Length);
        Array.Clear(scratch.KeyTaps);
        Array.Clear(scratch.MouseTaps);
    }
}
