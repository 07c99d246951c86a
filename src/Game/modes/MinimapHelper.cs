using Game.GameFlow;
using Platform.Scene;

namespace Game.Modes;

/// <summary>Switches the HUD's full-screen map on and off.</summary>
public sealed class MinimapHelper : Component
{
    public Linker? linker;
    /// <summary>The full-screen map panel.</summary>
    public SceneObject? mapInfo;
    public bool fullScreen;

    /// <summary>Button: closes the full-screen map when open, else opens it.</summary>
    public void MapFullScreenStatus()
    {
        if (fullScreen) { Minimize(); fullScreen = false; }
        else { Maximize(); fullScreen = true; }
    }

    public void Maximize()
    {
        if (mapInfo != null) mapInfo.SetActive(true);
    }

    public void Minimize()
    {
        if (mapInfo != null) mapInfo.SetActive(false);
    }
}
