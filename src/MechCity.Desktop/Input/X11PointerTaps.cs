using System.Runtime.InteropServices;
using MechCity.Engine.Core;

namespace MechCity.Desktop.Input;

/// <summary>
/// Counts the mouse presses made over the game's window, each as it happens, on an X connection of
/// its own. The window library only keeps each button's state from one poll to the next, so a
/// press and release that both fall between two polls (a quick tap, a touchpad tap, a tool's click)
/// never reaches it; the X input extension's raw events do. Where there is no X server, no
/// extension or no library, it counts nothing and the game relies on the window alone.
/// </summary>
internal sealed unsafe class X11PointerTaps : IDisposable
{
    public const int Buttons = 3;

    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PollMilliseconds = 100;
    private const short PollIn = 1;

    // X button numbers 1, 2, 3 are left, middle, right; ours are left, right, middle
    private static readonly int[] SlotOfXButton = { -1, 0, 2, 1 };

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly int[] _taps = new int[Buttons];
    private readonly bool[] _pressedInside = new bool[Buttons];
    private readonly Thread? _thread;
    private volatile bool _stop;
    private volatile int _left, _top, _width, _height;

    private readonly delegate* unmanaged<IntPtr, void*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, void*, int> _getEventData;
    private readonly delegate* unmanaged<IntPtr, void*, void> _freeEventData;
    private readonly delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, int*, int*, int*, int*, uint*, int> _queryPointer;
    private readonly delegate* unmanaged<IntPtr, int> _closeDisplay;
    private readonly delegate* unmanaged<PollFd*, ulong, int, int> _poll;
    private readonly ulong _root;
    private readonly int _fd;

    private X11PointerTaps(IntPtr x11, IntPtr xi, IntPtr libc, IntPtr display)
    {
        _display = display;
        _poll = (delegate* unmanaged<PollFd*, ulong, int, int>)Export(libc, "poll");
        _nextEvent = (delegate* unmanaged<IntPtr, void*, int>)Export(x11, "XNextEvent");
        _pending = (delegate* unmanaged<IntPtr, int>)Export(x11, "XPending");
        _getEventData = (delegate* unmanaged<IntPtr, void*, int>)Export(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, void*, void>)Export(x11, "XFreeEventData");
        _queryPointer = (delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, int*, int*, int*, int*, uint*, int>)Export(x11, "XQueryPointer");
        _closeDisplay = (delegate* unmanaged<IntPtr, int>)Export(x11, "XCloseDisplay");
        var rootOf = (delegate* unmanaged<IntPtr, ulong>)Export(x11, "XDefaultRootWindow");
        var connection = (delegate* unmanaged<IntPtr, int>)Export(x11, "XConnectionNumber");
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)Export(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<IntPtr, ulong, EventMask*, int, int>)Export(xi, "XISelectEvents");
        var sync = (delegate* unmanaged<IntPtr, int, int>)Export(x11, "XSync");

        _root = rootOf(display);
        _fd = connection(display);
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                throw new NotSupportedException("no X input extension");
            }
        }
        _opcode = opcode;
        // raw events reach every client that asks from 2.1 on
        int major = 2, minor = 1;
        if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            throw new NotSupportedException("X input 2.1 is not there");
        }
        byte* bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress & 7);
        bits[2] = 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Mask = bits };
        selectEvents(display, _root, &mask, 1);
        sync(display, 0);
        _thread = new Thread(Listen) { IsBackground = true, Name = "pointer taps" };
        _thread.Start();
    }

    /// <summary>A listener on the X server of DISPLAY, or null where it cannot be had.</summary>
    public static X11PointerTaps? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)
            || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return null;
        }
        IntPtr display = IntPtr.Zero;
        try
        {
            display = ((delegate* unmanaged<IntPtr, IntPtr>)Export(x11, "XOpenDisplay"))(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11PointerTaps(x11, xi, libc, display);
        }
        catch (Exception e) when (e is NotSupportedException or EntryPointNotFoundException)
        {
            Log.Info("quick mouse taps: " + e.Message + "; the window's own clicks only");
            if (display != IntPtr.Zero && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                ((delegate* unmanaged<IntPtr, int>)close)(display);
            }
            return null;
        }
    }

    /// <summary>Where the window's drawing area is on the screen; taps outside it are not the game's.</summary>
    public void SetWindowRect(int left, int top, int width, int height)
    {
        _left = left;
        _top = top;
        _width = width;
        _height = height;
    }

    /// <summary>The whole presses (down and up) of a button since the last call: 0 left, 1 right, 2 middle.</summary>
    public int TakeTaps(int slot) => Interlocked.Exchange(ref _taps[slot], 0);

    private void Listen()
    {
        try
        {
            Read();
        }
        catch (Exception)
        {
            // the window's own clicks still work; this thread is only an extra, and the log is the main thread's
            _stop = true;
        }
    }

    private void Read()
    {
        // XEvent is a union of 24 longs
        var buffer = stackalloc ulong[24];
        var poll = new PollFd { Fd = _fd, Events = PollIn };
        while (!_stop)
        {
            if (_pending(_display) == 0)
            {
                _poll(&poll, 1, PollMilliseconds);
                continue;
            }
            _nextEvent(_display, buffer);
            var cookie = (Cookie*)buffer;
            var head = cookie->Head;
            if (head.Type != GenericEvent || head.Extension != _opcode
                || (head.EventType != RawButtonPress && head.EventType != RawButtonRelease))
            {
                continue;
            }
            if (_getEventData(_display, cookie) == 0)
            {
                continue;
            }
            int button = ((RawEvent*)cookie->Data)->Detail;
            bool press = head.EventType == RawButtonPress;
            _freeEventData(_display, cookie);
            int slot = button >= 1 && button < SlotOfXButton.Length ? SlotOfXButton[button] : -1;
            if (slot < 0)
            {
                continue; // the wheel
            }
            if (press)
            {
                _pressedInside[slot] = PointerInside();
            }
            else if (_pressedInside[slot])
            {
                _pressedInside[slot] = false;
                Interlocked.Increment(ref _taps[slot]);
            }
        }
    }

    private bool PointerInside()
    {
        ulong root, child;
        int x, y, wx, wy;
        uint mask;
        if (_queryPointer(_display, _root, &root, &child, &x, &y, &wx, &wy, &mask) == 0)
        {
            return false;
        }
        return x >= _left && y >= _top && x < _left + _width && y < _top + _height;
    }

    public void Dispose()
    {
        if (_stop)
        {
            return;
        }
        _stop = true;
        // a listener that does not stop keeps the connection: closing it under the thread would be worse
        if (_thread == null || _thread.Join(PollMilliseconds * 3))
        {
            _closeDisplay(_display);
        }
    }

    private static void* Export(IntPtr library, string name)
        => NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : throw new EntryPointNotFoundException(name);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    // the fields every XInput event starts with
    [StructLayout(LayoutKind.Sequential)]
    private struct EventHead
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
    }

    // XGenericEventCookie
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public EventHead Head;
        public uint CookieId;
        public void* Data;
    }

    // XIRawEvent, up to the button number
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public EventHead Head;
        public ulong Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }
}
