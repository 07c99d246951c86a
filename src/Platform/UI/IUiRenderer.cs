namespace Platform.UI;

/// <summary>
/// Draws the UI of a frame. The window host calls it once per frame after the 3-D pass, inside its
/// drawing block; headless runs have none and draw nothing. Main thread only.
/// </summary>
public interface IUiRenderer
{
    void Draw(UiModule ui);
}
