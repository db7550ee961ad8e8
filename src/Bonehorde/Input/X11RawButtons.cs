using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Bonehorde.Input;

/// <summary>
/// The left mouse button's raw presses and releases, read from an X connection of our own on a background thread.
/// The X input extension reports them however short a press is, while raylib sees a press and its release that come
/// within one frame as nothing at all. Raw events carry no position and come from the whole screen.
/// </summary>
public sealed unsafe partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int XEventSize = 192;
    private const short PollIn = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly ConcurrentQueue<bool> events = new();
    private readonly Thread reader;
    private volatile bool stopping;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        BindEntryPoints();
        reader = new Thread(Read) { IsBackground = true, Name = "X11 raw buttons" };
        reader.Start();
    }

    /// <summary>The raw button record of the X display the window is on, or null where there is none (not X11, no XInput 2).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // From 2.1 on, raw events come during a grab too, such as the one a press on the window starts.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, 0))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the events that came since the last call into <paramref name="into"/>: true a press, false a release.</summary>
    public void Drain(List<bool> into)
    {
        while (events.TryDequeue(out bool press)) into.Add(press);
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join();
    }

    /// <summary>
    /// Binds every native call now: the first call of each makes its library's name a string, and the reader would
    /// otherwise make them at the first event, in play.
    /// </summary>
    private static void BindEntryPoints()
    {
        foreach (var method in typeof(X11RawButtons).GetMethods(BindingFlags.NonPublic | BindingFlags.Static))
            if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) Marshal.Prelink(method);
    }

    private void Read()
    {
        byte* xevent = stackalloc byte[XEventSize];
        var wait = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        while (!stopping)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, xevent);
                if (*(int*)xevent != GenericEvent || XGetEventData(display, xevent) == 0) continue;
                // The cookie: extension at 32, event type at 36, data at 48; the raw event's button (detail) at 56.
                int type = *(int*)(xevent + 36);
                if (*(int*)(xevent + 32) == opcode && type is RawButtonPress or RawButtonRelease && *(int*)(*(byte**)(xevent + 48) + 56) == LeftButton)
                    events.Enqueue(type == RawButtonPress);
                XFreeEventData(display, xevent);
            }
            poll(&wait, 1, 100);
        }
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, ref EventMask masks, int count);

    [LibraryImport("libc")]
    private static partial int poll(PollFd* fds, nuint count, int timeoutMilliseconds);
}
