namespace Game.CameraHud;

/// <summary>The command of a dashboard button; the values are stored in scenes, so the order is fixed.</summary>
public enum DashboardButtonType
{
    StartEngine, StopEngine, ABS, ESP, TCS, Headlights, LeftIndicator, RightIndicator, Low, Med, High, SH,
    GearUp, GearDown, HazardLights, ChangeCamera, SteeringHelper, TractionHelper, AngularDragHelper, TurnHelper,
    TrailAttachDetach, GearToggle, AutomaticGear_D, AutomaticGear_N, AutomaticGear_R, AutomaticGear_P,
    GearToggleAutomatic, GearToggleDNRP, GearToggleManual, Options,
}
