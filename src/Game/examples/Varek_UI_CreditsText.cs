using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>Writes the examples' credits into its label each time it is shown.</summary>
public sealed class Varek_UI_CreditsText : Component
{
    public const string Credits = "Example scenes of the vehicle framework\nCars, sounds and scenes built by code for this game\nThanks for playing";

    public Text? text;

    protected override void OnEnabled()
    {
        if (text == null) text = GetComponent<Text>();
        if (text != null) text.Value = Credits;
    }
}
