using Game.GameFlow;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>Lets the online card be pressed only while the menu has a lobby, and says so on the card.</summary>
public sealed class OnlineAvailability : Component
{
    MenuController? menu;
    Button? button;
    Text? status;

    public void Set(MenuController menu, Button button, Text status)
    {
        this.menu = menu; this.button = button; this.status = status;
    }

    protected override void OnEnabled()
    {
        if (menu == null || button == null || status == null) return;
        bool available = menu.lobbyManager != null;
        button.Interactable = available;
        status.Object.SetActive(!available);
    }
}
