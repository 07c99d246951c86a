using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The showroom's drag area: drags turn the showroom camera round the car. The camera is looked up once,
/// inactive ones included; without one drags are ignored. Main thread only.
/// </summary>
public class Varek_UI_MobileDrag : Varek_UIComponent, IDragHandler, IEndDragHandler
{
    public Varek_ShowroomCamera? showroomCamera;

    protected override void OnCreated()
    {
        if (showroomCamera == null) showroomCamera = SceneObject.FindObjectOfType<Varek_ShowroomCamera>(includeInactive: true);
    }

    public void OnDrag(PointerEventData e)
    {
        if (showroomCamera != null) showroomCamera.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e) { }
}
