namespace Platform.Backend.Raylib;

/// <summary>
/// Window host settings, from the command line: --scene N, --screenshot FILE, --frames N, --size WxH, --data FOLDER,
/// --quality N (0..5), --script FILE (a play script), --headless (the script without a window) and --realtime (headless frames
/// held to the wall clock).
/// </summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Brisolkand";
    public int Scene { get; set; }
    public string? Screenshot { get; set; }
    public int Frames { get; set; } = 60;
    public bool VSync { get; set; } = true;
    public bool ShowFps { get; set; }
    /// <summary>Where the save database lives; null for the user's data folder.</summary>
    public string? DataFolder { get; set; }
    /// <summary>Quality level to start at (0..5), or -1 to keep the engine's default.</summary>
    public int Quality { get; set; } = -1;
    /// <summary>Print the bytes the main thread allocated per frame over the second half of the run (benchmarks).</summary>
    public bool ReportAllocations { get; set; }
    /// <summary>A play script to run; the program exits with its code.</summary>
    public string? Script { get; set; }
    /// <summary>Run the script in the headless host: no window, no devices.</summary>
    public bool Headless { get; set; }
    /// <summary>Headless frames held to the wall clock (--realtime), for scripts that meet other processes.</summary>
    public bool RealTime { get; set; }

    /// <summary>Parses the arguments; unknown or malformed ones are reported and ignored.</summary>
    public static WindowOptions Parse(string[] args, Action<string>? warn = null)
    {
        var o = new WindowOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--scene" when int.TryParse(next, out int s): o.Scene = s; i++; break;
                case "--screenshot" when next is not null: o.Screenshot = next; i++; break;
                case "--frames" when int.TryParse(next, out int f) && f > 0: o.Frames = f; i++; break;
                case "--size" when next is not null && TryParseSize(next, out int w, out int h): o.Width = w; o.Height = h; i++; break;
                case "--fps": o.ShowFps = true; break;
                case "--alloc": o.ReportAllocations = true; break;
                case "--data" when next is not null: o.DataFolder = next; i++; break;
                case "--no-vsync": o.VSync = false; break;
                case "--quality" when int.TryParse(next, out int q) && q >= 0 && q <= 5: o.Quality = q; i++; break;
                case "--script" when next is not null: o.Script = next; i++; break;
                case "--headless": o.Headless = true; break;
                case "--realtime": o.RealTime = true; break;
                default: warn?.Invoke($"Ignoring argument '{a}'."); break;
            }
        }
        return o;
    }

    static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 320 && h >= 240 && w <= 7680 && h <= 4320;
    }
}
