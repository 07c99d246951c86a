using Game.Vehicle;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The HUD's message line: shows a text for <see cref="timer"/> seconds; a new message restarts the count.
/// Shows the input debug messages of the vehicle events while enabled. Text is drawn without markup, since
/// messages may carry other players' names. Main thread only.
/// </summary>
public class Varek_UI_Informer : Varek_UIComponent
{
    static Varek_UI_Informer? instance;
    static Engine? instanceEngine;

    public Text? informerText;
    public CanvasGroup? cGroup;
    /// <summary>Seconds.</summary>
    public float timer = 3f;
    public float remainingTime;

    Action<string>? onMessage;

    /// <summary>The scene's informer, found on first use and looked up again once it is destroyed.</summary>
    public static Varek_UI_Informer? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null) return null;
            if (instance == null || instanceEngine != engine)
            {
                instance = SceneObject.FindObjectOfType<Varek_UI_Informer>();
                instanceEngine = engine;
            }
            return instance == null ? null : instance;
        }
    }

    protected override void OnEnabled()
    {
        onMessage ??= HandleInputDebugMessage;
        Varek_Events.OnInputDebugMessage += onMessage;
    }

    protected override void OnDisabled() => Varek_Events.OnInputDebugMessage -= onMessage;

    void HandleInputDebugMessage(string text) => Display(text);

    public void Display(string text)
    {
        if (informerText == null || cGroup == null) return;
        remainingTime = timer;
        cGroup.Object.SetActive(true);
        var animator = informerText.GetComponent<UiAnimator>();
        if (animator != null) animator.Play(0);
        informerText.RichText = false;
        informerText.Value = text;
    }

    protected override void OnFrame()
    {
        remainingTime = MathF.Max(0f, remainingTime - Time.DeltaTime);
        if (remainingTime <= 0f && cGroup != null && cGroup.Object.ActiveSelf) cGroup.Object.SetActive(false);
    }
}
