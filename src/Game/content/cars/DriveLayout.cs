namespace Game.Content.Cars;

/// <summary>Which axles the engine drives; the car's two differentials are switched to match.</summary>
public enum DriveLayout { FrontWheelDrive, RearWheelDrive, AllWheelDrive }
