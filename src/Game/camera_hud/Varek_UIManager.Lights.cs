using System.Collections;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

// The HUD's light buttons and their blinking icons.
public partial class Varek_UIManager
{
    public static readonly Color BlinkYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly WaitSeconds HalfSecond = new(0.5f);

    Routine? leftIndicatorRoutine, rightIndicatorRoutine, emergencyIndicatorRoutine;

    /// <summary>HUD button: toggles the player vehicle's left indicator; on, it clears the right indicator and the hazards.</summary>
    public void LeftIndicator()
    {
        var lights = PlayerLights();
        if (lights == null) return;
        lights.indicatorsLeft = !lights.indicatorsLeft;
        if (lights.indicatorsLeft) { lights.indicatorsRight = false; lights.indicatorsAll = false; }
        SyncBlinkers(lights);
    }

    /// <summary>HUD button: toggles the right indicator; on, it clears the left indicator and the hazards.</summary>
    public void RightIndicator()
    {
        var lights = PlayerLights();
        if (lights == null) return;
        lights.indicatorsRight = !lights.indicatorsRight;
        if (lights.indicatorsRight) { lights.indicatorsLeft = false; lights.indicatorsAll = false; }
        SyncBlinkers(lights);
    }

    /// <summary>HUD button: toggles the hazards; on, it clears both indicators.</summary>
    public void EmergencyIndicator()
    {
        var lights = PlayerLights();
        if (lights == null) return;
        lights.indicatorsAll = !lights.indicatorsAll;
        if (lights.indicatorsAll) { lights.indicatorsLeft = false; lights.indicatorsRight = false; }
        SyncBlinkers(lights);
    }

    /// <summary>HUD button: headlight cycle high beam (blue), off (white), low beam (green), from the start state 1.</summary>
    public void MainLights()
    {
        var lights = PlayerLights();
        if (lights == null) return;
        int old = lightsState;
        lightsState++;
        if (old == 0)
        {
            lights.lowBeamHeadlights = true;
            if (lightIndicator != null) lightIndicator.Color = new Color(0f, 1f, 0f, 1f);
        }
        if (lightsState == 2)
        {
            lights.lowBeamHeadlights = true;
            lights.highBeamHeadlights = true;
            if (lightIndicator != null) lightIndicator.Color = new Color(0f, 0f, 1f, 1f);
        }
        if (lightsState == 3)
        {
            lights.lowBeamHeadlights = false;
            lights.highBeamHeadlights = false;
            if (lightIndicator != null) lightIndicator.Color = Color.White;
            lightsState = 0;
        }
    }

    Varek_Lights? PlayerLights()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        return car == null ? null : car.Lights;
    }

    // The blinkers follow the lamp flags, which keys, the network and replays also switch: one blinker per
    // icon at most, started when its flag comes on and stopped (icon white) when it goes off.
    void SyncBlinkers(Varek_Lights? lights)
    {
        bool l = lights != null && lights.indicatorsLeft;
        bool r = lights != null && lights.indicatorsRight;
        bool all = lights != null && lights.indicatorsAll;
        Sync(ref leftIndicatorRoutine, l, leftIndicator);
        Sync(ref rightIndicatorRoutine, r, rightIndicator);
        Sync(ref emergencyIndicatorRoutine, all, emergencyIndicator);
    }

    void Sync(ref Routine? routine, bool on, Image? icon)
    {
        if (on && routine is null && IsActiveAndEnabled) routine = StartRoutine(BlinkRoutine(icon));
        else if (!on && routine is not null)
        {
            StopRoutine(routine);
            routine = null;
            if (icon != null) icon.Color = Color.White;
        }
    }

    void StopBlinkers()
    {
        StopRoutine(leftIndicatorRoutine); StopRoutine(rightIndicatorRoutine); StopRoutine(emergencyIndicatorRoutine);
        leftIndicatorRoutine = rightIndicatorRoutine = emergencyIndicatorRoutine = null;
    }

    /// <summary>Yellow for 0.5 s, white for 0.5 s, until stopped; scaled time, so it holds while paused.</summary>
    static IEnumerator BlinkRoutine(Image? icon)
    {
        while (true)
        {
            if (icon != null) icon.Color = BlinkYellow;
            yield return HalfSecond;
            if (icon != null) icon.Color = Color.White;
            yield return HalfSecond;
        }
    }
}
