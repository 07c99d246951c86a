namespace Platform.Input;

/// <summary>A device (window, script) that fills the next input frame. Called once per frame on the main thread.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}
