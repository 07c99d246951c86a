using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// A window for measuring the renderer: the same engine, renderer and UI drawing as the window host, stepped
/// one frame at a time by the caller, with what each frame cost. Benchmarks and window tests use it.
/// </summary>
public sealed class RenderSession : IDisposable
{
    readonly SceneRenderer renderer = new();
    readonly UI.RaylibUiRenderer uiRenderer;
    readonly Stopwatch clock = new();

    public Engine Engine { get; }

    public RenderSession(int width, int height, string dataFolder)
    {
        RL.Raylib.SetConfigFlags(0);
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(width, height, "Render bench");
        RL.Raylib.SetTargetFPS(0);
        renderer.Load();
        uiRenderer = new UI.RaylibUiRenderer();
        SaveData.Open(dataFolder);
        Engine = new Engine(new RaylibInput());
        Engine.AddModule(new Platform.Audio.AudioModule(new Platform.Audio.HeadlessAudioOutput()));
        HostSetup.Attach(Engine);
    }

    /// <summary>Draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls => renderer.DrawCalls;

    /// <summary>Bytes the main thread allocated in each part of the frames so far: the engine step, the 3D picture, the UI.</summary>
    public long StepBytes, DrawBytes, UiBytes;
    public int ShadowDrawCalls => renderer.ShadowDrawCalls;
    public int Triangles => renderer.Triangles;
    public int SceneWidth => renderer.SceneWidth;
    public int SceneHeight => renderer.SceneHeight;
    public bool SmoothedEdges => renderer.SmoothedEdges;
    public bool Bloomed => renderer.Bloomed;

    /// <summary>
    /// Steps the engine by <paramref name="dt"/> and draws. Up to the buffer swap: the wall time and the CPU time the main
    /// thread itself spent (a software driver rasterises on other threads, and waiting for them is not work); then the
    /// wait in the swap, where the driver finishes the picture (the nearest this backend has to a GPU time).
    /// </summary>
    public FrameTiming Frame(float dt)
    {
        double cpu0 = ThreadCpuMs();
        clock.Restart();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        Engine.Tick(dt);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        RL.Raylib.BeginDrawing();
        renderer.DrawFrame(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        var ui = Engine.GetModule<Platform.UI.UiModule>();
        if (ui is not null) uiRenderer.Draw(ui);
        RL.Rlgl.DrawRenderBatchActive();
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        StepBytes += a1 - a0; DrawBytes += a2 - a1; UiBytes += a3 - a2;
        double wall = clock.Elapsed.TotalMilliseconds;
        double cpu = ThreadCpuMs() - cpu0;
        RL.Raylib.EndDrawing();
        return new FrameTiming(wall, cpu, clock.Elapsed.TotalMilliseconds - wall);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>CPU time of the calling thread so far, ms (Linux); elsewhere the wall clock.</summary>
    static double ThreadCpuMs()
    {
        const int threadCpuClock = 3;
        if (OperatingSystem.IsLinux() && ClockGetTime(threadCpuClock, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        return Stopwatch.GetTimestamp() * 1e3 / Stopwatch.Frequency;
    }

    public bool Screenshot(string path)
    {
        var img = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(img, path);
        RL.Raylib.UnloadImage(img);
        return ok;
    }

    /// <summary>One frame's cost, milliseconds.</summary>
    public readonly record struct FrameTiming(double WallMs, double ThreadCpuMs, double PresentMs);

    public void Dispose()
    {
        Engine.Dispose();
        renderer.Dispose();
        uiRenderer.Dispose();
        RL.Raylib.CloseWindow();
        SaveData.Close();
    }
}
