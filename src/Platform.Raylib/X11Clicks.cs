using System.Runtime.InteropServices;

namespace Platform.Backend.Raylib;

/// <summary>
/// Counts mouse clicks pressed and released between two frames, which the window library's held state never
/// shows (it reads the buttons once a frame). It listens to the X server's raw button events on a connection of
/// its own; without X (or without its input extension) it counts nothing and the game runs as before.
/// Main thread only; <see cref="Dispose"/> closes the connection.
/// </summary>
internal sealed unsafe class X11Clicks : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllDevices = 0;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Explicit, Size = 56)]
    struct XGenericEventCookie
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(32)] public int extension;
        [FieldOffset(36)] public int evtype;
        [FieldOffset(48)] public IntPtr data;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport("libX11.so.6")] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    IntPtr display;
    readonly int opcode;
    // Per button (0 left, 1 right, 2 middle): whether this connection last saw it pressed in the current batch.
    readonly bool[] pressedInBatch = new bool[3];

    X11Clicks(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    /// <summary>A listener on the X display, or null where there is none (another windowing system, no input extension).</summary>
    public static X11Clicks? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = 0; bits[1] = 1 << (XI_RawButtonPress & 7); bits[2] = 1 << (XI_RawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 3, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new X11Clicks(d, op);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Adds to <paramref name="taps"/> each press and release of a button that both arrived since the last call.
    /// <paramref name="count"/> false drains the events only (the pointer is outside the window, or it is not focused).
    /// </summary>
    public void Collect(int[] taps, bool count)
    {
        if (display == IntPtr.Zero) return;
        Array.Clear(pressedInBatch);
        byte* ev = stackalloc byte[192]; // the size of an XEvent union
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, cookie) == 0) continue;
            int evtype = cookie->evtype;
            // XIRawEvent: the button number ("detail") sits after type, serial, send_event, display, extension, evtype, time, deviceid and sourceid.
            int button = cookie->data == IntPtr.Zero ? 0 : *(int*)((byte*)cookie->data + 56);
            XFreeEventData(display, cookie);
            int b = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (b < 0) continue;
            if (evtype == XI_RawButtonPress) pressedInBatch[b] = true;
            else if (evtype == XI_RawButtonRelease && pressedInBatch[b])
            {
                pressedInBatch[b] = false;
                if (count) taps[b]++;
            }
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
