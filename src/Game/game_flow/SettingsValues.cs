namespace Game.GameFlow;

/// <summary>
/// Every setting the player chooses, as plain data with the defaults a fresh save starts from.
/// <see cref="SettingsStore"/> reads and writes it; the appliers put it on the renderer, the audio, the vehicle
/// package and the player's car; <see cref="SettingsController"/> is the screen that edits it.
/// </summary>
public sealed class SettingsValues
{
    /// <summary>The chosen quality row, 0..3; the level that runs also depends on bloom (<see cref="SettingsGraphics.Level"/>).</summary>
    public int graphicIndex = 2;
    /// <summary>Into <see cref="SettingsGraphics.RenderScales"/>.</summary>
    public int resolutionIndex = 3;
    /// <summary>Into <see cref="SettingsGraphics.SampleCounts"/>.</summary>
    public int antialiasingIndex = 1;
    /// <summary>Into <see cref="SettingsGraphics.FrameRates"/>.</summary>
    public int fpsIndex = 1;
    /// <summary>1 bloom on, 0 off.</summary>
    public int bloomIndex;
    /// <summary>Metres.</summary>
    public int viewDistance = 500;
    /// <summary>Listener volume, 0..1.</summary>
    public float soundVolume = 0.5f;
    public int sensitivity = 100;
    /// <summary>Into <see cref="SettingsWorld.LanguageNames"/>.</summary>
    public int languageIndex;
    /// <summary>Into <see cref="SettingsWorld.Schemes"/>: the keyboard or one of the touch layouts.</summary>
    public int inputIndex = SettingsWorld.DefaultInput;
    public int behaviourIndex;
    /// <summary>0 automatic, 1 automatic with D/N/R/P, 2 manual.</summary>
    public int gearboxIndex;
    /// <summary>0 the first differential, 1 the second, 2 both.</summary>
    public int driveDiffIndex = 2;
    /// <summary>The driving aids; null where the player never chose, so the car keeps its own.</summary>
    public bool? abs, esp, tcs;
    public bool ghostBot = true, character = true, damage = true, number = true;
}
