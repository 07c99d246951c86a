namespace Game.Vehicle;

public enum GearState { Park = 0, InReverseGear = 1, Neutral = 2, InForwardGear = 3 }
