using System.Runtime.InteropServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Mouse button presses and releases read from the X server as events, on a connection of our own. raylib
/// keeps only the button state at each of its polls, and a slow frame polls once: a click whose press and
/// release both arrive within one frame would leave no trace there. The X input extension's raw button
/// events are queued on this connection however late the frame reads them. Without X (Wayland) or without
/// the extension nothing is read and the host falls back to raylib's state.
/// </summary>
sealed class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    IntPtr _display;
    readonly int _opcode;
    readonly IntPtr _event = Marshal.AllocHGlobal(192);

    X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader on the display the window uses, or null when there is none to be had.</summary>
    /// <summary>Why a window could not open, as far as the X display tells: whether it takes a connection.</summary>
    public static string DisplayState()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the X display {name} refused a connection";
            XCloseDisplay(display);
            return $"the X display {name} takes connections: the window or its GL context could not be made";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return $"DISPLAY is {name}, but libX11 is missing"; }
    }

    public static X11ButtonEvents? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major * 100 + minor < 201)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = Marshal.AllocHGlobal(4);
            try
            {
                int bits = 1 << XI_RawButtonPress | 1 << XI_RawButtonRelease;
                Marshal.WriteInt32(mask, bits);
                var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
                XISelectEvents(display, XDefaultRootWindow(display), ref m, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Where the pointer is now, in the screen's pixels.</summary>
    public (int X, int Y) Pointer()
    {
        var root = XDefaultRootWindow(_display);
        XQueryPointer(_display, root, out _, out _, out int x, out int y, out _, out _, out _);
        return (x, y);
    }

    /// <summary>Hands every button change queued since the last call to <paramref name="onChange"/>
    /// (button 0 left, 1 right, 2 middle; true for a press), in the order they happened.</summary>
    public void Drain(Action<int, bool> onChange)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, 36);
                var data = Marshal.ReadIntPtr(_event, 48);
                if (data == IntPtr.Zero || type is not (XI_RawButtonPress or XI_RawButtonRelease)) continue;
                int button = Marshal.ReadInt32(data, 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) onChange(button, type == XI_RawButtonPress);
            }
            finally { XFreeEventData(_display, _event); }
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) { XCloseDisplay(_display); _display = IntPtr.Zero; }
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
