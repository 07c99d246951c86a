using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>One line of the example lobby's chat (plain text: it carries other players' words).</summary>
public sealed class Varek_QubraUIChatLine : Component
{
    public Text? text;

    protected override void OnCreated()
    {
        if (text == null) text = GetComponent<Text>();
        if (text != null) text.RichText = false;
    }
}
