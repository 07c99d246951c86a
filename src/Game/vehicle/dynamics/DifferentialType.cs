namespace Game.Vehicle;

public enum DifferentialType { Open = 0, Limited = 1, FullLocked = 2, Direct = 3 }
