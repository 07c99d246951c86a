/*
 * Gathers the game's texts into one localization table and makes it the active one. Rows holds the
 * menu, garage, mode and driving texts as key, Russian and English triples, and other classes keep
 * rows of the same shape for their own screens. Build copies them into a new table and picks the
 * starting language from the system, and Install assigns the result to Language.Table. Lookups
 * that should find these texts must therefore come after Install.
 */
using Platform.Localization;

namespace Game.Content.Menu;

/// <summary>
/// The game's texts in the two languages the settings offer, in the settings' order ("Russia" 0, "English" 1).
/// Every key the game looks up is here; a test checks the menu's labels against it.
/// </summary>
public static class GameTexts
{
    /// <summary>
    /// The position in this array is the language index used elsewhere: 0 for Russian, 1 for
    /// English. The ru and en columns of the rows and the DefaultIndex set in Build rely on that
    /// order, so swapping the names here would show the wrong language under each one. A third
    /// language would need another column in each row table and another argument to Add.
    /// </summary>
    public static readonly string[] Languages = { "Russia", "English" };

    /// <summary>
    /// Keys are matched as plain strings by the code that builds the screens; for example,
    /// ParkingHud asks for "HighwayMenu" and WorldFlow for "MenuClose". The compiler does not
    /// notice a misspelt or renamed key, so change both places together. Several keys may carry the
    /// same text, as "MenuBuy" and "StoreBuy" do, which lets one button be reworded without
    /// touching the other. Both languages must be filled in, since the tuple has no optional part.
    /// </summary>
    static readonly (string key, string ru, string en)[] Rows =
    {
        // Panel titles.
        ("LOBBYFrame", "ГАРАЖ", "GARAGE"),
        ("TuningMainMenu", "ТЮНИНГ", "TUNING"),
        ("IAPTitle", "МАГАЗИН", "STORE"),
        ("SettingsFrame", "НАСТРОЙКИ", "SETTINGS"),
        ("TuningLevel", "Уровень", "Level"),
        // Driving presets, by their names in the vehicle settings.
        ("Simulator", "Симулятор", "Simulator"),
        ("Semi-Arcade", "Полуаркада", "Semi-arcade"),
        ("Arcade", "Аркада", "Arcade"),
        ("Drift", "Дрифт", "Drift"),
        // Car classes.
        ("CarClassCityHatchback", "Городской хэтчбек", "City hatchback"),
        ("CarClassFamilySedan", "Семейный седан", "Family sedan"),
        ("CarClassCoupe", "Купе", "Coupe"),
        ("CarClassMuscleCar", "Маслкар", "Muscle car"),
        ("CarClassSuv", "Внедорожник", "SUV"),
        ("CarClassPickup", "Пикап", "Pickup"),
        ("CarClassSportsCar", "Спорткар", "Sports car"),
        ("CarClassSupercar", "Суперкар", "Supercar"),
        // Garage.
        ("MenuBuy", "КУПИТЬ", "BUY"),
        ("MenuTestDrive", "ТЕСТ-ДРАЙВ", "TEST DRIVE"),
        ("MenuPlay", "ИГРАТЬ", "PLAY"),
        ("MenuTuning", "ТЮНИНГ", "TUNING"),
        ("MenuOwned", "В ГАРАЖЕ", "OWNED"),
        ("MenuTopSpeed", "Макс. скорость", "Top speed"),
        ("MenuWeight", "Масса", "Weight"),
        ("MenuBrakes", "Тормоза", "Brakes"),
        ("MenuFreeMoney", "Бесплатно", "Free cash"),
        ("MenuWatchAd", "Смотреть рекламу", "Watch an ad"),
        ("MenuSocialOffer", "Наш канал", "Our channel"),
        ("MenuSocialJoin", "Подписаться", "Join"),
        ("MenuDragHint", "Потяните, чтобы осмотреть машину", "Drag to look around the car"),
        ("MenuBack", "НАЗАД", "BACK"),
        ("MenuClose", "ЗАКРЫТЬ", "CLOSE"),
        // Mode choice.
        ("ModeSelectTitle", "ВЫБОР РЕЖИМА", "SELECT MODE"),
        ("ModeSingle", "ОДИНОЧНАЯ ИГРА", "SINGLE PLAYER"),
        ("ModeSingleInfo", "Город, трасса и парковка", "City, highway and parking"),
        ("ModeOnline", "ОНЛАЙН", "ONLINE"),
        ("ModeOnlineInfo", "Катайтесь с другими игроками", "Drive with other players"),
        ("ModeOnlineOff", "Сервер недоступен", "Server not available"),
        ("PlayModeTitle", "ОДИНОЧНАЯ ИГРА", "SINGLE PLAYER"),
        ("MapCity", "ГОРОД", "CITY"),
        ("MapCityInfo", "Свободная езда с трафиком", "Free ride with traffic"),
        ("MapHighway", "ТРАССА", "HIGHWAY"),
        ("MapHighwayInfo", "Бесконечная трасса на очки", "Endless highway for points"),
        ("MapParking", "ПАРКОВКА", "PARKING"),
        ("MapParkingInfo", "Припаркуйтесь без царапин", "Park without a scratch"),
        ("TrafficOptions", "ТРАФИК", "TRAFFIC"),
        ("TrafficCount", "Машин на дорогах", "Cars on the roads"),
        ("TrafficGhost", "Машины-призраки", "Ghost traffic"),
        ("TrafficNoDamage", "Без повреждений", "No damage"),
        ("TrafficReset", "СБРОС", "RESET"),
        ("TrafficDone", "ГОТОВО", "DONE"),
        ("WayTitle", "НАПРАВЛЕНИЕ", "DIRECTION"),
        ("WayOne", "ОДНОСТОРОННЕЕ", "ONE-WAY"),
        ("WayOneInfo", "Весь поток в вашу сторону", "All traffic goes your way"),
        ("WayTwo", "ДВУСТОРОННЕЕ", "TWO-WAY"),
        ("WayTwoInfo", "Встречка даёт больше очков", "Oncoming lanes pay more"),
        ("ParkingTitle", "УРОВНИ ПАРКОВКИ", "PARKING LEVELS"),
        ("ParkingLevel", "Уровень", "Level"),
        // Overlays.
        ("ContactTitle", "СВЯЗАТЬСЯ С НАМИ", "CONTACT US"),
        ("ContactText", "Вопросы, идеи и ошибки — пишите нам:", "Questions, ideas and bugs — write to us:"),
        ("ContactAddress", "support@brisolkand.example", "support@brisolkand.example"),
        ("StorePack1", "Пачка наличных", "Stack of cash"),
        ("StorePack2", "Конверт", "Envelope"),
        ("StorePack3", "Кейс", "Briefcase"),
        ("StorePack4", "Сейф", "Safe"),
        ("StorePack5", "Хранилище", "Vault"),
        ("StoreBuy", "КУПИТЬ", "BUY"),
        ("NicknameTitle", "ВАШ НИК", "YOUR NICKNAME"),
        ("NicknameHint", "Больше 4 символов, до 16", "More than 4 characters, up to 16"),
        ("NicknameBadCharacters", "Только латиница, кириллица, цифры и обычные знаки", "Only Latin or Cyrillic letters, digits and common signs"),
        ("NicknameSave", "СОХРАНИТЬ", "SAVE"),
        ("NicknameChange", "ИЗМЕНИТЬ", "CHANGE"),
        ("Loading", "ЗАГРУЗКА", "LOADING"),
        ("LoadingTip", "Совет: на трассе встречка приносит больше очков", "Tip: on the highway, oncoming lanes pay more"),
        ("TuningSoon", "Выберите деталь, чтобы изменить машину", "Pick a part to change your car"),
        ("SettingsSoon", "Графика, звук и управление", "Graphics, sound and controls"),
        // The driving keys' card.
        ("KeysThrottleBrake", "Газ / тормоз", "Throttle / brake"),
        ("KeysSteer", "Руль", "Steer"),
        ("KeysHandbrake", "Ручной тормоз", "Handbrake"),
        ("KeysNitro", "Закись азота", "Nitro"),
        ("KeysGears", "Передача вверх / вниз", "Gear up / down"),
        ("KeysCamera", "Камера", "Camera"),
        ("KeysEngine", "Двигатель вкл. / выкл.", "Engine on / off"),
        ("KeysLights", "Ближний / дальний свет", "Low / high beams"),
        ("KeysIndicators", "Поворотники / аварийка", "Indicators / hazards"),
        ("KeysPause", "Пауза и назад", "Pause and back"),
        // Units.
        ("UnitKmh", "км/ч", "km/h"),
        ("UnitKg", "кг", "kg"),
        ("UnitNm", "Н·м", "N·m"),
        ("UnitM", "м", "m"),
        ("UnitRpm1000", "x1000 об/мин", "x1000 rpm"),
        // The no-connection banner.
        ("NoConnectionTitle", "Нет подключения к интернету", "No internet connection"),
        ("NoConnectionHint", "Для игры онлайн нужно подключение. Проверьте сеть.", "Online play needs a connection. Check your network."),
    };

    /// <summary>
    /// Returns a new table on each call and leaves the current one alone, so a caller can inspect
    /// the texts without changing what the game shows. Only Install makes the result active.
    /// </summary>
    public static LocalizationTable Build()
    {
        // The languages go in first because they fix how many texts a key has and in what order;
        // the Add calls below pass Russian, then English, to match.
        var t = new LocalizationTable(Languages);
        foreach (var (key, ru, en) in Rows) t.Add(key, ru, en);
        // From here on come the rows that live beside their own screens. A new row class has to
        // get a loop here too, or its keys will be missing from the table although they compile.
        foreach (var (key, ru, en) in SettingsTexts.Rows) t.Add(key, ru, en);
        foreach (var (key, ru, en) in Online.OnlineTexts.Rows) t.Add(key, ru, en);
        // Supplies keys that other screens borrow as well: the parking cards use highway captions
        // for their menu and money texts, so these rows are not private to the highway mode.
        foreach (var (key, ru, en) in Hud.HighwayTexts.Rows) t.Add(key, ru, en);
        // AchievementUi puts these keys into DisplayName and Description, so the rows have to be
        // in the table before those names can be shown as text.
        foreach (var (key, ru, en) in AchievementTexts.Rows) t.Add(key, ru, en);
        foreach (var (key, ru, en) in Hud.ChallengeTexts.Rows) t.Add(key, ru, en);
        foreach (var (key, ru, en) in Hud.DroneTexts.Rows) t.Add(key, ru, en);
        // Until the player picks one: Russian on a Russian system, else English.
        t.DefaultIndex = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? 0 : 1;
        // The default compares only the two-letter language code, so the region plays no part:
        // ru-RU and ru-KZ both give 0, while de-DE gives 1, as does an invariant culture. It reads
        // the UI culture and not the one for number and date formats, which a user may have set
        // differently.
        return t;
    }

    /// <summary>Makes this table the one in use; the saved language stays current.</summary>
    public static void Install() => Language.Table = Build();
}
