using System.Runtime.InteropServices;

namespace Pavanti.Desktop.Input;

/// <summary>
/// Counts left-button presses through a second connection to the X server, as XInput2 raw events on
/// the root window: unlike the window's own button events these reach every client that asks, and
/// each press arrives as its own event even when its release follows at once. Anywhere this cannot
/// work (not X11, no XInput 2.2, no libXi) it counts nothing and the game relies on raylib alone.
/// </summary>
public sealed unsafe partial class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs; the cookie and raw event offsets below are the x86-64/arm64 layout.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A counter on the display the window uses, or null where raw events are not to be had.</summary>
    public static X11RawClicks? TryOpen(string? display)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(display)) return null;
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(connection, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(connection, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                _ = XCloseDisplay(connection);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(connection, XDefaultRootWindow(connection), &mask, 1);
            _ = XFlush(connection);
            return new X11RawClicks(connection, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses since the last call; never blocks.</summary>
    public int TakePresses()
    {
        int presses = 0;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            if (*(int*)(ev + CookieEventType) == RawButtonPress)
            {
                byte* raw = *(byte**)(ev + CookieData);
                if (raw is not null && *(int*)(raw + RawDetail) == LeftButton) presses++;
            }
            XFreeEventData(_display, ev);
        }
        return presses;
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
