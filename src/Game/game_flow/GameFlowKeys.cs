namespace Game.GameFlow;

/// <summary>The save-store keys of the game flow, in one place.</summary>
public static class GameFlowKeys
{
    public const string Money = "Money";
    public const string SelectedCar = "SelectedCar";
    public const string BuyCarData = "BuyCarData";
    public const string NicknamePlayer = "NicknamePlayer";
    /// <summary>Car index of the test drive; lasts from the menu to the highway scene only.</summary>
    public const string TestDrive = "TestDrive";
    /// <summary>0 one-way, 1 two-way.</summary>
    public const string WayMode = "WayMode";
    public const string ParkingMode = "ParkingMode";
    public const string ItsOnline = "ItsOnline";
    public const string CountBots = "CountBots";
    public const string GhostBotsSettings = "GhostBotsSettings";
    public const string NoDamageSettings = "NoDamageSettings";
    public const string Telegram = "Telegram";
    public const string SelectedParkingLevel = "SelectedParkingLevel";
    public const string KeysTuningOnline = "keysTuningOnline";
}
