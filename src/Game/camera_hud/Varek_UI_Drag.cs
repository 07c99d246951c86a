using Game.Vehicle;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The screen area that orbits the driving camera: while a drag lasts the player camera holds its orbit.
/// Without a player camera drags are ignored. Main thread only.
/// </summary>
public class Varek_UI_Drag : Varek_UIComponent, IDragHandler, IEndDragHandler
{
    public void OnDrag(PointerEventData e)
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera == null) return;
        camera.orbitHolding = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null) camera.orbitHolding = false;
    }
}
