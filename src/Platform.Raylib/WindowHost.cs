using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// The desktop host: a window, the frame loop in real time, the scene lit and drawn, then the
/// overlays (UI, debug). With a screenshot path it writes a PNG after the given frames and exits.
/// </summary>
public sealed class WindowHost
{
    readonly WindowOptions options;

    public WindowHost(WindowOptions options) { this.options = options; }

    /// <summary>Drawn after the 3D pass and the UI, in screen pixels (debug views). Set before <see cref="Run"/>.</summary>
    public static event Action<Engine>? DrawOverlay;

    public int Run()
    {
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        var renderer = new SceneRenderer();
        renderer.Load();
        var uiRenderer = new UI.RaylibUiRenderer();
        SaveData.Open(options.DataFolder);
        using var engine = new Engine(new RaylibInput());
        engine.AddModule(new Platform.Audio.AudioModule(new Audio.RaylibAudioOutput()));
        HostSetup.Run?.Invoke(engine);
        HostSetup.AddStandardModules(engine);
        engine.Scenes.LoadNow(options.Scene);
        int frames = 0;
        bool hadFocus = true;
        var cams = new List<Camera>();
        long allocStart = 0;
        var physicsDebug = new PhysicsDebugOverlay();
        try
        {
            while (!RL.Raylib.WindowShouldClose())
            {
                RL.Raylib.SetTargetFPS(options.Screenshot is null ? Math.Max(0, Time.TargetFrameRate) : 0);
                // A screenshot run steps at a fixed 60 Hz so what it shows does not depend on the machine's speed.
                float dt = options.Screenshot is null ? RL.Raylib.GetFrameTime() : 1f / 60f;
                engine.Tick(frames == 0 ? 0f : dt);
                // Losing the window's focus is the desktop's "the app went to the background".
                bool focused = RL.Raylib.IsWindowFocused();
                if (focused != hadFocus) { hadFocus = focused; engine.Pause(!focused); }
                if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F3)) Physics.PhysicsDebug.Enabled = !Physics.PhysicsDebug.Enabled;

                RL.Raylib.BeginDrawing();
                int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
                DrawSky(w, h);
                cams.Clear();
                cams.AddRange(Camera.All);
                cams.Sort(ByDepth);
                foreach (var cam in cams) renderer.DrawCamera(cam, w, h);
                var ui = engine.GetModule<Platform.UI.UiModule>();
                if (ui is not null) uiRenderer.Draw(ui);
                physicsDebug.Draw(h);
                DrawOverlay?.Invoke(engine);
                if (options.ShowFps) RL.Raylib.DrawFPS(10, 10);
                RL.Raylib.EndDrawing();
                frames++;
                if (frames == options.Frames / 2) allocStart = GC.GetAllocatedBytesForCurrentThread();
                if (options.Screenshot is not null && frames >= options.Frames)
                {
                    if (options.ReportAllocations)
                    {
                        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                        Console.WriteLine($"allocated per frame: {bytes / (double)(frames - options.Frames / 2):F1} bytes (main thread, frames {options.Frames / 2}-{frames})");
                    }
                    var img = RL.Raylib.LoadImageFromScreen();
                    RL.Raylib.ExportImage(img, options.Screenshot);
                    RL.Raylib.UnloadImage(img);
                    Log.Info($"Screenshot written to {options.Screenshot} after {frames} frames.");
                    break;
                }
            }
        }
        finally
        {
            engine.Quit();
            renderer.Dispose();
            uiRenderer.Dispose();
            RL.Raylib.CloseWindow();
            SaveData.Close();
        }
        return 0;
    }

    static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    static void DrawSky(int w, int h)
    {
        var top = RenderSettings.SkyTop; var hor = RenderSettings.SkyHorizon;
        RL.Raylib.ClearBackground(ToRl(hor));
        RL.Raylib.DrawRectangleGradientV(0, 0, w, h / 2 + h / 8, ToRl(top), ToRl(hor));
    }

    internal static RL.Color ToRl(Mathx.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }
}
