namespace Game.CameraHud;

/// <summary>Kept for scenes that set it; the gear slider's logic does not read it.</summary>
public enum DashboardSliderType { AutomaticGear_D = 0, AutomaticGear_N = 1, AutomaticGear_R = 2, AutomaticGear_P = 3 }
