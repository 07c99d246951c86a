namespace Game.Content.Cars;

/// <summary>The kind of car, as the showroom groups them.</summary>
public enum CarClass { CityHatchback, FamilySedan, Coupe, MuscleCar, Suv, Pickup, SportsCar, Supercar }
