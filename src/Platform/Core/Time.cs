namespace Platform.Core;

/// <summary>
/// The engine clock, read by game code. All values are in seconds and advance only when the
/// engine ticks, so a scripted headless run repeats exactly. Main thread only.
/// </summary>
public static class Time
{
    internal static float deltaTime, unscaledDeltaTime, time, unscaledTime, fixedTime;
    internal static double realtime;
    internal static int frameCount;
    internal static bool inPhysicsStep;
    static float timeScale = 1f, fixedDeltaTime = 0.02f;

    /// <summary>Seconds of the current frame, scaled; inside a physics step it is the fixed step.</summary>
    public static float DeltaTime => inPhysicsStep ? fixedDeltaTime : deltaTime;
    public static float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Length of one physics step (0.02 s by default).</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0.0001f && float.IsFinite(value) ? value : 0.02f;
    }

    /// <summary>0 stops physics steps and scaled waits; negative or non-finite values read as 0.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the engine started; inside a physics step, the step's time.</summary>
    public static float Now => inPhysicsStep ? fixedTime : time;
    public static float UnscaledNow => unscaledTime;
    public static float FixedTime => fixedTime;
    public static double RealtimeSinceStartup => realtime;
    public static int FrameCount => frameCount;
    public static bool InPhysicsStep => inPhysicsStep;

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as vsync allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Longest scaled frame the loop simulates; longer frames are cut so a stall cannot snowball.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = 0f;
        realtime = 0; frameCount = 0; inPhysicsStep = false;
        timeScale = 1f; fixedDeltaTime = 0.02f; TargetFrameRate = 60; MaximumDeltaTime = 1f / 3f;
    }
}
