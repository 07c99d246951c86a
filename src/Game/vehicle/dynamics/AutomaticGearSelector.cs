namespace Game.Vehicle;

public enum AutomaticGearSelector { D = 0, N = 1, R = 2, P = 3 }
