namespace Game.Vehicle;

public enum TransmissionType { Manual = 0, Automatic = 1, Automatic_DNRP = 2 }
