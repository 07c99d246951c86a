using Game.CameraHud;

namespace Game.Garage.Customizer;

/// <summary>Takes every customisation off the player's car.</summary>
public sealed class Varek_UI_DeleteCustomization : Varek_UIComponent
{
    public void OnClick()
    {
        if (PlayerCustomizer.Find() is { } c) c.Delete();
    }
}
