/*
 * Assembles two listening scenes entirely in code. Register hands both builders to Scenes; each
 * builder calls Stage for the hall, lights, camera and an EngineSounds object, puts a controller
 * on that object, and has Voices hang the engine models beneath it. The interface follows: widgets
 * are stored in the controller's fields and their events bound to its methods, so control runs
 * from widget to controller. The race button is the exception, driving a CarSimulator that sits on
 * the button itself. The methods keep no shared mutable state, so what they build lives only in
 * the scene.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Content.Menu;
using Game.Content.Stages;
using Game.EngineSound;
using Platform.Audio;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Sounds;

/// <summary>
/// Two engine-sound demonstrations in the showroom hall, not part of the game's scenes: the sound lab (every
/// engine voice in exterior and interior pairs, a race button or the rpm slider, pitch, aggressiveness,
/// speed, limiter, reverse whine, beep and wind with their clip selectors) and the sound picker (car buttons,
/// recorded or simulated off-load, aggressiveness, the race button).
/// </summary>
public static class EngineSoundDemoScenes
{
    public const int LabIndex = 160, PickerIndex = 161;

    public static void Register()
    {
        Scenes.Register(LabIndex, "EngineSoundLab", _ => BuildLab());
        Scenes.Register(PickerIndex, "EngineSoundPicker", _ => BuildPicker());
    }

    static readonly CarSpec[] Shown = [CatalogueCars.CityHatchback, CatalogueCars.FamilySedan, CatalogueCars.Coupe, CatalogueCars.MuscleCar,
        CatalogueCars.Suv, CatalogueCars.Pickup, CatalogueCars.SportsCar, CatalogueCars.Supercar, CatalogueCars.MuscleCar, CatalogueCars.Supercar];

    /// <summary>
    /// Sets up what both scenes share. Camera and sounds are placed relative to the hall's spawn
    /// point, while the spots use fixed hall coordinates.
    /// </summary>
    static (Transform Spawn, SceneObject Sounds) Stage()
    {
        var spawn = ShowroomHall.Build();
        StageLighting.Add(new Color(1f, 0.97f, 0.93f), 0.7f, new Vector3(62, -30, 0));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns starting at 45° put the lamps in the corners of a square: at radius
            // 4.4 the first lands at x = z = 3.11, and the others mirror it.
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            StageLighting.Spot("CeilingSpot" + i, new Vector3(MathF.Cos(a) * 4.4f, 6.8f, MathF.Sin(a) * 4.4f), new Vector3(0, 0.5f, 0),
                new Color(1f, 0.98f, 0.95f), 1.6f, 14f, 62f);
        }
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 42f;
        cam.Transform.Position = spawn.Position + new Vector3(5.2f, 1.9f, -6.4f);
        cam.Transform.LookAt(spawn.Position + new Vector3(0f, 0.6f, 0f));
        // The listener rides on the camera, so distances are heard from there. The offsets to the
        // sounds object are 5.2, 1.3 and 7.6, about 9.3 units in all, which is past the exterior
        // models' minDistance of 6.
        cam.AddComponent<AudioListener>();
        var sounds = new SceneObject("EngineSounds");
        sounds.Transform.Position = spawn.Position + new Vector3(0f, 0.6f, 1.2f);
        return (spawn, sounds);
    }

    /// <summary>Every voice as an exterior and an interior model under <paramref name="parent"/>, in pairs, with its own mixer.</summary>
    static void Voices(SceneObject parent, bool simulatedLoad)
    {
        foreach (var v in EngineVoices.All)
        {
            var pair = new SceneObject(v.Name, parent.Transform);
            // Exterior comes first, then interior. The button indices and the view toggle rely on
            // this order.
            foreach (bool interior in new[] { false, true })
            {
                var o = new SceneObject(interior ? "Interior" : "Exterior", pair.Transform);
                var m = o.AddComponent<Ondravox>();
                EngineSoundKit.Fit(m, v, interior);
                // The offset places the crackle only, so it matters just for voices with Crackles;
                // the other accessories stay at the model's own position.
                EngineSoundKit.Accessories(m, v, interior, new Vector3(0f, -0.3f, -3.4f));
                m.inputs.maxRPMLimit = v.MaxRpm;
                // The one setting that differs between the scenes' voices: the lab passes false,
                // the picker true.
                m.gasPedalValueSetting = simulatedLoad ? Ondravox.GasPedalValueSetting.Simulated : Ondravox.GasPedalValueSetting.NotSimulated;
                m.reverse.enableReverseGear = false;
                m.wind.windNoiseClip = GameClips.Get(interior ? "wind/3" : "wind/0");
                m.wind.volumeCurveWind = FloatCurve.Linear(0f, 0f, 1f, 0.5f);
            }
            // On creation the mixer searches its children for models and routes each by
            // isInterior, so it is added after both exist and Fit has set that flag. A model added
            // later would miss the routing.
            pair.AddComponent<EngineSoundMixer>();
        }
    }

    /// <summary>
    /// Returns one image per voice, in the order of EngineVoices.All, while the number passed to
    /// choose counts models, two to a voice.
    /// </summary>
    static Image[] CarButtons(Canvas canvas, Action<int> choose)
    {
        var panel = UiBuild.Panel(canvas, "Cars", new Vector2(-760, 40), new Vector2(340, 820));
        UiBuild.Label(panel, "Heading", "Engine", new Vector2(0, 370), new Vector2(300, 50), 34, TextAlign.Left, bold: true);
        var buttons = new List<Image>();
        int n = 0;
        foreach (var v in EngineVoices.All)
        {
            // Doubled because each voice owns two models: the third voice (n = 2) passes 4, its
            // exterior, and 5 would be its interior. The copy is also needed by the click handler,
            // which would otherwise read n after the loop had finished.
            int index = n * 2;
            var b = UiBuild.Button(panel, "Car_" + v.Name, Title(v), new Vector2(0, 300 - n * 68), new Vector2(300, 58), UiStyle.PanelRaised);
            // The buttons are painted white, and green when chosen: dark text reads on both.
            var label = b.GetComponentInChildren<Text>()!;
            label.FontSize = 21;
            label.Wrap = false;
            label.Color = UiStyle.Rgb(0x10131A);
            b.OnClick.AddListener(() => choose(index));
            buttons.Add(b.GetComponent<Image>()!);
            n++;
        }
        return buttons.ToArray();
    }

    /// <summary>
    /// An unlisted layout shows its raw name instead of failing, unlike EngineVoice.Profile, which
    /// throws. Turbo wins if a voice has both chargers. A supercharged "v8" with a top of 6500
    /// reads "V8  6500 rpm blown".
    /// </summary>
    static string Title(EngineVoice v) => v.Layout switch
    {
        "i4" => "Inline four", "i6" => "Inline six", "flat6" => "Flat six", "diesel6" => "Diesel six", "v6" => "V6",
        "v8" => "V8", "v10" => "V10", "v12" => "V12", _ => v.Layout,
    } + $"  {v.MaxRpm:0} rpm" + (v.Turbo ? " turbo" : v.Supercharger ? " blown" : "");

    static CarSimulator RaceButton(Canvas canvas, out Slider accel, out SceneObject accelHolder)
    {
        var race = UiBuild.Button(canvas, "RaceButton", "GAS", new Vector2(700, -400), new Vector2(240, 140), UiStyle.AccentCool);
        race.GetComponentInChildren<Text>()!.FontSize = 44;
        var sim = race.Object.AddComponent<CarSimulator>();
        var trigger = race.Object.AddComponent<EventTrigger>();
        // Down and up are bound separately because the pedal is held; a click would not tell when
        // the press began.
        trigger.Add(PointerEventKind.Down, _ => sim.OnPointerDownRaceButton());
        trigger.Add(PointerEventKind.Up, _ => sim.OnPointerUpRaceButton());
        var holder = UiBuild.Rect(canvas, "AccelerationSpeed", new Vector2(700, -270), new Vector2(320, 80));
        UiBuild.Label(holder, "Label", "Rev speed", new Vector2(0, 26), new Vector2(300, 30), 22, TextAlign.Left, UiStyle.TextMuted);
        accel = UiBuild.Slider(holder, "Slider", new Vector2(0, -12), 280, 0.2f, 3f, 1f);
        // The simulator keeps the slider itself, so a caller may discard both out values and the
        // rev speed still has its control.
        sim.accelSlider = accel;
        accelHolder = holder.Object;
        return sim;
    }

    static void BuildLab()
    {
        var (_, sounds) = Stage();
        CarModel.Build(new SceneObject("ShowCar").Transform, CatalogueCars.SportsCar, new Color(0.85f, 0.55f, 0.08f));
        // Added before the voices and widgets exist, and its fields are filled step by step below.
        // Code that runs as the component is added cannot count on them.
        var demo = sounds.AddComponent<DemoController>();
        Voices(sounds, simulatedLoad: false);

        var canvas = UiBuild.Canvas("DemoCanvas");
        demo.carSoundButtons = CarButtons(canvas, demo.ChangeCarSound);
        var sim = RaceButton(canvas, out _, out var accelHolder);
        demo.gasPedalButton = sim.Object;
        demo.accelerationSpeed = accelHolder;

        var panel = UiBuild.Panel(canvas, "Controls", new Vector2(700, 200), new Vector2(460, 640));
        demo.rpmText = UiBuild.Label(panel, "RpmText", "Engine RPM is at: 0%", new Vector2(0, 280), new Vector2(420, 40), 26, TextAlign.Left, bold: true);
        demo.rpmSlider = UiBuild.Slider(panel, "Rpm", new Vector2(0, 240), 400, 0f, 7000f, 900f);
        UiBuild.Label(panel, "PitchLabel", "Pitch", new Vector2(-150, 190), new Vector2(120, 36), 22, TextAlign.Left, UiStyle.TextMuted);
        demo.pitchText = UiBuild.Label(panel, "PitchText", "1.00", new Vector2(170, 190), new Vector2(80, 36), 22, TextAlign.Right);
        demo.pitchSlider = UiBuild.Slider(panel, "Pitch", new Vector2(0, 155), 400, 0.5f, 1.5f, 1f);
        UiBuild.Label(panel, "AggrLabel", "Aggressiveness", new Vector2(-110, 110), new Vector2(200, 36), 22, TextAlign.Left, UiStyle.TextMuted);
        demo.aggressivenessSlider = UiBuild.Slider(panel, "Aggressiveness", new Vector2(0, 75), 400, 0f, 1f, 1f);
        UiBuild.Label(panel, "SpeedLabel", "Speed km/h", new Vector2(-130, 30), new Vector2(160, 36), 22, TextAlign.Left, UiStyle.TextMuted);
        demo.currentSpeed = UiBuild.Label(panel, "SpeedText", "0", new Vector2(170, 30), new Vector2(80, 36), 22, TextAlign.Right);
        demo.currentSpeedSlider = UiBuild.Slider(panel, "Speed", new Vector2(0, -5), 400, 0f, 250f, 0f);

        demo.gasPedalPressing = UiBuild.Toggle(panel, "Pedal", "Gas pedal", new Vector2(-40, -60), false);
        // Here and below, listeners are attached after the widget has its starting value, so that
        // value does not reach the handler through them.
        demo.gasPedalPressing.OnValueChanged.AddListener(demo.UpdateGasPedal);
        var limiter = UiBuild.Toggle(panel, "Limiter", "Rev limiter", new Vector2(-40, -115), true);
        limiter.OnValueChanged.AddListener(demo.UpdateRPM);
        var view = UiBuild.Toggle(panel, "Interior", "Interior view", new Vector2(-40, -170), false);
        // 0 and 1 match the order in which Voices creates each pair.
        view.OnValueChanged.AddListener(on => demo.ExteriorInterior(on ? 1 : 0));
        // The handler receives the option's position, so reordering these names would change what
        // each one selects.
        var mode = UiBuild.Dropdown(panel, "Mode", new Vector2(0, -240), new Vector2(400, 60), new[] { "Race button", "RPM slider" }, 0);
        mode.OnValueChanged.AddListener(demo.IsSimulated);

        var effects = UiBuild.Panel(canvas, "Effects", new Vector2(0, -410), new Vector2(980, 200));
        var reversing = UiBuild.Toggle(effects, "Reversing", "Reversing", new Vector2(-330, 60), false);
        demo.hasReverseGearSound = UiBuild.Toggle(effects, "ReverseGear", "Reverse whine", new Vector2(-330, 0), false);
        demo.hasReverseBeepSound = UiBuild.Toggle(effects, "ReverseBeep", "Reverse beep", new Vector2(-330, -60), false);
        demo.hasWindSound = UiBuild.Toggle(effects, "Wind", "Wind", new Vector2(60, 60), false);
        // Whine and beep depend on reversing, which starts off, so both toggles start locked.
        demo.hasReverseGearSound.Interactable = demo.hasReverseBeepSound.Interactable = false;
        reversing.OnValueChanged.AddListener(demo.IsReversing);
        demo.hasReverseGearSound.OnValueChanged.AddListener(demo.IsReverseGear);
        demo.hasReverseBeepSound.OnValueChanged.AddListener(demo.IsReverseBeep);
        demo.hasWindSound.OnValueChanged.AddListener(demo.WindSound);
        var texts = new List<Text>();
        var arrows = new List<Button>();
        string[] names = ["Wind Noise", "Reverse Gear sfx", "Reverse Beep sfx"];
        // Parallel to names: row i takes its label from one array and its handler from the other,
        // so change them together.
        Action<int>[] steps = [demo.ChangeWindClip, demo.ChangeReversingClip, demo.ChangeReversingBeepClip];
        for (int i = 0; i < 3; i++)
        {
            float y = 60 - i * 60;
            texts.Add(UiBuild.Label(effects, "Effect" + i, names[i], new Vector2(300, y), new Vector2(260, 40), 22, TextAlign.Center));
            // A for loop shares one i among its lambdas; indexing steps inside them would use i =
            // 3 at click time and overrun the array.
            var step = steps[i];
            var prev = UiBuild.Button(effects, "Prev" + i, "<", new Vector2(140, y), new Vector2(50, 44), UiStyle.PanelRaised);
            var next = UiBuild.Button(effects, "Next" + i, ">", new Vector2(460, y), new Vector2(50, 44), UiStyle.PanelRaised);
            // 0 steps back and 1 steps forward.
            prev.OnClick.AddListener(() => step(0));
            next.OnClick.AddListener(() => step(1));
            prev.Object.SetActive(false);
            next.Object.SetActive(false);
            // Arrows are stored in pairs, row i at 2i and 2i + 1, so the beep's are 4 and 5.
            arrows.Add(prev);
            arrows.Add(next);
        }
        demo.soundEffectsTexts = texts.ToArray();
        demo.nextPreviousButtons = arrows.ToArray();
        // Six recordings fill twelve slots, so slot 8 holds wind/2 again. The ! only quiets the
        // null check: a missing clip would leave a null in the array.
        demo.windClips = Enumerable.Range(0, 12).Select(i => GameClips.Get($"wind/{i % 6}")!).ToArray();
        // Slots 0 to 5 are exterior whines and 6 to 11 interior, three clips repeated in each
        // half: slot 4 is whine_ext_1, slot 10 whine_int_1.
        demo.reverseClips = Enumerable.Range(0, 12).Select(i => GameClips.Get(i < 6 ? $"reverse/whine_ext_{i % 3}" : $"reverse/whine_int_{i % 3}")!).ToArray();
        demo.reverseBeepClips = Enumerable.Range(0, 8).Select(_ => GameClips.Get("reverse/beep")!).ToArray();
    }

    static void BuildPicker()
    {
        var (_, sounds) = Stage();
        CarModel.Build(new SceneObject("ShowCar").Transform, CatalogueCars.MuscleCar, new Color(0.1f, 0.2f, 0.55f));
        var picker = sounds.AddComponent<DemoGameController>();
        Voices(sounds, simulatedLoad: true);
        var canvas = UiBuild.Canvas("DemoCanvas");
        picker.carSoundButtons = CarButtons(canvas, picker.ChangeCarSound);
        var sim = RaceButton(canvas, out _, out _);
        var panel = UiBuild.Panel(canvas, "Controls", new Vector2(700, 200), new Vector2(460, 300));
        UiBuild.Label(panel, "AggrLabel", "Aggressiveness", new Vector2(-110, 100), new Vector2(200, 36), 22, TextAlign.Left, UiStyle.TextMuted);
        picker.aggressivenessSlider = UiBuild.Slider(panel, "Aggressiveness", new Vector2(0, 60), 400, 0f, 1f, 1f);
        // Starts on the recorded option to agree with Fit, which sets every model to Prerecorded.
        var offload = UiBuild.Dropdown(panel, "OffLoad", new Vector2(0, -40), new Vector2(400, 60), new[] { "Recorded off-load", "Simulated off-load" }, 0);
        offload.OnValueChanged.AddListener(picker.ChangeOffload);
        // Links the race button's simulator to the sounds object. The lab instead gives its
        // controller the button's object.
        sounds.AddComponent<DemoEngineFeed>().simulator = sim;
    }
}
