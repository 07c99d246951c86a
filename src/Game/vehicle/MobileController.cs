namespace Game.Vehicle;

/// <summary>The on-screen control scheme.</summary>
public enum MobileController { TouchScreen = 0, Gyro = 1, SteeringWheel = 2, Joystick = 3 }
