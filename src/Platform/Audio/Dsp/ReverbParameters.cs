namespace Platform.Audio.Dsp;

/// <summary>Reverb settings, each 0..1: room size (tail length), damping (treble loss), wet level and stereo width.</summary>
public readonly record struct ReverbParameters(float RoomSize, float Damping, float Wet, float Width);
