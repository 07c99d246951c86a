using Game.Vehicle;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The screen area that orbits the driving camera: drags go to the player camera, which holds its orbit meanwhile.
/// Without a player camera drags are ignored. Main thread only.
/// </summary>
public class Varek_UI_Drag : Varek_UIComponent, IDragHandler, IEndDragHandler
{
    public void OnDrag(PointerEventData e)
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera == null) return;
        camera.OnDrag(e);
        camera.orbitHolding = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null) camera.orbitHolding = false;
    }
}
