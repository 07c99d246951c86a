using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>
/// A display for the window tests: the one set in DISPLAY, else a virtual one of our own when Xvfb is
/// installed (started once, stopped when the tests end). Where neither exists the window tests are skipped
/// with the reason, never failed and never passed unseen.
/// </summary>
internal static class TestDisplay
{
    static readonly object Gate = new();
    static Process? xvfb;
    static string? started;

    static string? SetDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Missing =>
        SetDisplay is not null || FindXvfb() is not null
            ? null
            : "no display: DISPLAY is not set and Xvfb is not installed (install the xvfb package, e.g. apt-get install xvfb)";

    /// <summary>Sets the display up for a child process: the one set, or our own virtual one.</summary>
    public static void Prepare(ProcessStartInfo psi)
    {
        if (SetDisplay is not null) return;
        psi.Environment["DISPLAY"] = Virtual();
        // A virtual display has no GPU: draw with Mesa's software OpenGL.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
    }

    /// <summary>The same for a window opened inside the test process itself (the native environment, which the window library reads).</summary>
    public static void PrepareThisProcess()
    {
        if (SetDisplay is not null) return;
        SetNative("DISPLAY", Virtual());
        SetNative("LIBGL_ALWAYS_SOFTWARE", "1");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeVariable(string name, string value, int overwrite);

    static void SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        SetNativeVariable(name, value, 1);
    }

    static string Virtual()
    {
        lock (Gate)
        {
            if (started is not null && xvfb is { HasExited: false }) return started;
            var exe = FindXvfb() ?? throw new InvalidOperationException("Xvfb went missing");
            // -displayfd 1: Xvfb picks a free display number and writes it to stdout once it accepts clients.
            var psi = new ProcessStartInfo(exe, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            xvfb.ErrorDataReceived += static (_, _) => { };
            xvfb.BeginErrorReadLine();
            var line = xvfb.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int n))
            {
                Stop();
                throw new InvalidOperationException("Xvfb did not report a display");
            }
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
            started = ":" + n;
            return started;
        }
    }

    static void Stop()
    {
        lock (Gate)
        {
            try { if (xvfb is { HasExited: false }) xvfb.Kill(); } catch (InvalidOperationException) { }
            xvfb?.Dispose();
            xvfb = null;
            started = null;
        }
    }

    static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

/// <summary>A test that opens a window: skipped, with the reason and what to install, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() { if (TestDisplay.Missing is { } why) Skip = why; }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() { if (TestDisplay.Missing is { } why) Skip = why; }
}
