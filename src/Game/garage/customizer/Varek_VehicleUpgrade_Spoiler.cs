using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Garage.Customizer;

/// <summary>One spoiler object; its renderer's own material takes the body colour unless <see cref="index"/> is -1.</summary>
public sealed class Varek_VehicleUpgrade_Spoiler : Varek_Component
{
    public MeshRenderer? bodyRenderer;
    /// <summary>The painted material slot; -1 leaves the spoiler in its built colour.</summary>
    public int index = -1;
    public string id = "Color";

    public void UpdatePaint(Color color)
    {
        if (index == -1) return;
        if (bodyRenderer == null) { Log.Error("Body renderer of this spoiler is not selected!"); return; }
        // One material per renderer here: slot 0 is the only slot.
        if (index == 0 && bodyRenderer.Material is { } m) m.SetColor(id, color);
    }
}
