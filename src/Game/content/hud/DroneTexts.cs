/*
 * Holds the caption keys that DronePanel and DroneRecPanel pass to MenuUi, each with its Russian
 * and English text.
 */
namespace Game.Content.Hud;

/// <summary>The camera drone panel's texts, in the settings' language order (Russian, English).</summary>
public static class DroneTexts
{
    /// <summary>
    /// The keys must match the strings in those two panels exactly, so rename a key in both places.
    /// </summary>
    public static readonly (string key, string ru, string en)[] Rows =
    {
        ("DroneSpeed", "Скорость", "Speed"),
        ("DroneSensitivity", "Чувствительность", "Sensitivity"),
        ("DroneRoll", "Крен", "Roll"),
        ("DroneFov", "Угол обзора", "Field of view"),
        ("DroneReset", "СБРОС", "RESET"),
        ("DroneHeight", "Высота", "Height"),
        ("DroneZoom", "Зум", "Zoom"),
        ("DroneRecTitle", "ЗАПИСЬ ПОЛЁТА", "FLIGHT RECORDING"),
        ("DroneRecord", "ТОЧКА", "ADD POINT"),
        ("DroneStart", "СТАРТ", "PLAY"),
        ("DroneTime", "Время полёта", "Flight time"),
    };
}
