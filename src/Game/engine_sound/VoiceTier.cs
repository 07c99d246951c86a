namespace Game.EngineSound;

/// <summary>What the voice budget gives a car: the full engine-sound model, one distant loop, or nothing.</summary>
public enum VoiceTier { Full, Distant, Silent }
