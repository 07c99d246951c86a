using Platform.Core;
using Platform.Input;
using Platform.UI;
using PInput = Platform.Input.Input;

namespace Game.CameraHud;

/// <summary>
/// A pressable pedal or arrow of the touch layout: <see cref="input"/> rises by <see cref="sensitivity"/> per
/// second while pressed and falls by <see cref="gravity"/> when released. A pointer presses it, and so do its
/// bridge keys, so a mouse can steer while a key holds a pedal. A non-interactable button reads 0. Main thread only.
/// </summary>
public class Varek_UIController : Varek_UIComponent, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;
    /// <summary>0..1.</summary>
    public float input;
    /// <summary>Per second.</summary>
    public float sensitivity = 5f, gravity = 5f;
    /// <summary>A pointer is down on the button.</summary>
    public bool isPressing;
    /// <summary>Keys that hold the button like a pointer (desktop); Key.None for none.</summary>
    public Key bridgeKey, altBridgeKey;

    protected override void OnCreated() { if (button == null) button = GetComponent<Button>(); }

    protected override void OnEnabled() => Release();
    protected override void OnDisabled() => Release();

    public void OnPointerDown(PointerEventData e) => isPressing = true;
    public void OnPointerUp(PointerEventData e) => isPressing = false;

    /// <summary>Pressed by a pointer or a bridge key.</summary>
    public bool Held => isPressing || (bridgeKey != Key.None && PInput.GetKey(bridgeKey)) || (altBridgeKey != Key.None && PInput.GetKey(altBridgeKey));

    protected override void OnFrame()
    {
        if (button != null && !button.Interactable)
        {
            input = 0f;
            isPressing = false;
            return;
        }
        input += (Held ? sensitivity : -gravity) * Time.DeltaTime;
        input = Math.Clamp(input, 0f, 1f);
    }

    void Release()
    {
        isPressing = false;
        input = 0f;
    }
}
