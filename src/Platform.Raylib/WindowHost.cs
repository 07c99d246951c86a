using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// The desktop host: a window, the frame loop in real time, the scene lit and drawn, then the
/// overlays (UI, debug). With a screenshot path it writes a PNG after the given frames and exits; with
/// a play script it runs the script and exits with its code.
/// </summary>
public sealed class WindowHost
{
    readonly WindowOptions options;
    readonly ScriptRunner? script;

    public WindowHost(WindowOptions options, ScriptRunner? script = null) { this.options = options; this.script = script; }

    /// <summary>Drawn after the 3D pass and the UI, in screen pixels (debug views). Set before <see cref="Run"/>.</summary>
    public static event Action<Engine>? DrawOverlay;

    public int Run()
    {
        // The 3D view is drawn offscreen and smoothed there, so the window itself needs no multisampling.
        var flags = RL.ConfigFlags.ResizableWindow;
        if (!options.VSync) QualitySettings.VSyncCount = 0;
        if (options.Quality >= 0) QualitySettings.SetQualityLevel(options.Quality);
        if (QualitySettings.VSyncCount > 0) flags |= RL.ConfigFlags.VSyncHint;
        bool vsync = QualitySettings.VSyncCount > 0;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        var renderer = new SceneRenderer();
        renderer.Load();
        var uiRenderer = new UI.RaylibUiRenderer();
        SaveData.Open(options.DataFolder);
        using var device = new RaylibInput();
        Platform.Input.IInputSource input = device;
        if (script is not null)
        {
            input = new ScriptInputOverlay(input, script.Input);
            script.Screenshot = WriteScreenshot;
        }
        using var engine = new Engine(input);
        engine.AddModule(new Platform.Audio.AudioModule(new Audio.RaylibAudioOutput()));
        HostSetup.Attach(engine);
        engine.Scenes.LoadNow(options.Scene);
        int frames = 0;
        bool hadFocus = true;
        long allocStart = 0;
        var physicsDebug = new PhysicsDebugOverlay();
        try
        {
            while (!RL.Raylib.WindowShouldClose())
            {
                if (script is not null && !script.BeforeFrame()) break;
                RL.Raylib.SetTargetFPS(options.Screenshot is null ? Math.Max(0, Time.TargetFrameRate) : 0);
                if (vsync != QualitySettings.VSyncCount > 0)
                {
                    vsync = QualitySettings.VSyncCount > 0;
                    if (vsync) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint); else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
                }
                // A screenshot run steps at a fixed 60 Hz so what it shows does not depend on the machine's speed.
                float dt = options.Screenshot is null ? RL.Raylib.GetFrameTime() : 1f / 60f;
                engine.Tick(frames == 0 ? 0f : dt);
                // Losing the window's focus is the desktop's "the app went to the background".
                bool focused = RL.Raylib.IsWindowFocused();
                if (focused != hadFocus) { hadFocus = focused; engine.Pause(!focused); }
                if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F3)) Physics.PhysicsDebug.Enabled = !Physics.PhysicsDebug.Enabled;

                RL.Raylib.BeginDrawing();
                int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
                renderer.DrawFrame(w, h);
                var ui = engine.GetModule<Platform.UI.UiModule>();
                if (ui is not null) uiRenderer.Draw(ui);
                physicsDebug.Draw(h);
                DrawOverlay?.Invoke(engine);
                if (options.ShowFps) RL.Raylib.DrawFPS(10, 10);
                RL.Raylib.EndDrawing();
                script?.AfterFrame();
                frames++;
                if (frames == options.Frames / 2) allocStart = GC.GetAllocatedBytesForCurrentThread();
                if (options.Screenshot is not null && frames >= options.Frames)
                {
                    if (options.ReportAllocations)
                    {
                        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                        Console.WriteLine($"allocated per frame: {bytes / (double)(frames - options.Frames / 2):F1} bytes (main thread, frames {options.Frames / 2}-{frames})");
                    }
                    string? problem = WriteScreenshot(options.Screenshot);
                    if (problem is null) Log.Info($"Screenshot written to {options.Screenshot} after {frames} frames.");
                    else Log.Error($"Screenshot {options.Screenshot}: {problem}");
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
        if (script is null) return 0;
        script.Abort("the window closed before the script ended");
        return script.ExitCode;
    }

    /// <summary>Writes the frame just drawn as a PNG; null, or why it could not.</summary>
    static string? WriteScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        var img = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(img, path);
        RL.Raylib.UnloadImage(img);
        return ok ? null : "the file could not be written";
    }

    internal static RL.Color ToRl(Mathx.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }
}
