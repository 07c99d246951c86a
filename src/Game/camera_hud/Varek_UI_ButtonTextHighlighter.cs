/*
 * Pointer events only set a flag, and the frame step moves the text colour toward whichever colour
 * that flag selects. Enabling and disabling both reset the flag and colour, so an interrupted fade
 * is not resumed.
 */
using Platform.Core;
using Platform.Mathx;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>Fades a button's text toward <see cref="targetTextColor"/> while the pointer is over it and back after. Main thread only.</summary>
public class Varek_UI_ButtonTextHighlighter : Varek_UIComponent, IPointerEnterHandler, IPointerExitHandler
{
    public Text? text;
    public UiAnimator? animator;
    public Color defaultTextColor = Color.White;
    public Color targetTextColor = new(0f, 0f, 0f, 1f);
    public bool pointerInside;
    public float speed = 10f;

    protected override void OnCreated()
    {
        if (text == null) text = GetComponentInChildren<Text>();
        if (animator == null) animator = GetComponentInChildren<UiAnimator>();
        // The text's own colour replaces any defaultTextColor set beforehand.
        if (text is not null) defaultTextColor = text.Color;
    }

    protected override void OnEnabled() => Reset();
    protected override void OnDisabled() => Reset();

    public void OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        if (animator is not null) animator.Play(0);
    }

    public void OnPointerExit(PointerEventData e) => pointerInside = false;

    protected override void OnFrame()
    {
        if (text is null) return;
        // At speed 10 a 0.02 s frame covers 0.2 of the remaining gap, so the fade slows as it
        // nears its end. From 0.1 s up the clamp gives 1, landing on the colour without overshoot.
        float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        text.Color = Color.Lerp(text.Color, pointerInside ? targetTextColor : defaultTextColor, t);
    }

    void Reset()
    {
        pointerInside = false;
        if (text is not null) text.Color = defaultTextColor;
    }
}
