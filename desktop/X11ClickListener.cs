/*
 * Catches left mouse presses on X11 through a private server connection, and hands their pointer
 * positions to the main loop through a concurrent queue. TryStart opens the connection, finds this
 * process's window, selects raw presses and only then builds the listener, whose constructor
 * starts the thread. From there the thread alone uses the connection: Listen waits for events,
 * filters them and queues positions, while TryTake touches only the queue. Dispose raises the stop
 * flag, waits for the thread and closes the connection once the thread has ended.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Mouse presses on X11 that a once-a-frame poll would miss: the window library keeps only each
/// button's current state, so a press released before the next frame is lost. A second X
/// connection on a thread of its own reads XInput2's raw button presses (delivered to every client
/// that asks, whatever window has the pointer) and queues the pointer's position in our window at
/// each left press; the main loop takes them at the next frame.
/// </summary>
internal sealed class X11ClickListener : IDisposable
{
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int LEFT_BUTTON = 1;
    /// <summary>
    /// The longest wait for one event, and so roughly how long an idle listener takes to notice the
    /// stop flag.
    /// </summary>
    private const int POLL_MILLISECONDS = 50;

    private readonly ConcurrentQueue<Vector2> presses = new();
    private readonly IntPtr display;
    private readonly IntPtr window;
    /// <summary>
    /// The number the server gave the input extension; Listen compares it with each generic event,
    /// since other extensions use that event type too.
    /// </summary>
    private readonly int opcode;
    private readonly Thread thread;
    /// <summary>
    /// Written by the disposing thread and read by the listener thread; volatile makes the loop see
    /// the change.
    /// </summary>
    private volatile bool stopping;

    private X11ClickListener(IntPtr display, IntPtr window, int opcode)
    {
        this.display = display;
        this.window = window;
        this.opcode = opcode;
        // The thread starts last because Listen reads the fields set above. As a background thread
        // it can't keep the process alive.
        thread = new Thread(Listen) { IsBackground = true, Name = "X11 clicks" };
        thread.Start();
    }

    /// <summary>
    /// Starts listening for the window of this process; null where there is no X server, no XInput2,
    /// or the window can't be found (the caller falls back to the window library's button state).
    /// </summary>
    public static X11ClickListener? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            // A null name makes Xlib use the DISPLAY variable checked above.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            var window = FindOwnWindow(display);
            // The tests run left to right and stop at the first failure: the extension must exist
            // before its version is negotiated, and events are selected only once a window was
            // found. A failure closes the connection here, as no listener exists to own it.
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0
                || window == IntPtr.Zero
                || !SelectRawPresses(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            return new X11ClickListener(display, window, opcode);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Native libraries are bound at the first call into them, so a missing one surfaces as
            // an exception here rather than at program start.
            Log.Info("No X11 input listener (" + error.GetType().Name + "); mouse presses are polled once a frame");
            return null;
        }
    }

    /// <summary>The next press not yet taken, in window pixels.</summary>
    public bool TryTake(out Vector2 position) => presses.TryDequeue(out position);

    public void Dispose()
    {
        stopping = true;
        // Waits at most 200 ms (4 × 50). If the thread still runs after that, the connection stays
        // open, because closing it would pull it from under a running Xlib call.
        thread.Join(POLL_MILLISECONDS * 4);
        if (!thread.IsAlive)
        {
            _ = XCloseDisplay(display);
        }
    }

    private void Listen()
    {
        // Event bit 1 is POLLIN: wake when the connection has data to read.
        var poll = new PollFd { fd = XConnectionNumber(display), events = 1 };
        var eventBuffer = Marshal.AllocHGlobal(192);
        try
        {
            while (!stopping)
            {
                // Xlib's own queue is checked before waiting on the socket. Events it has already
                // read no longer show there, so polling first could leave them waiting for the
                // timeout.
                if (XPending(display) == 0)
                {
                    poll.revents = 0;
                    _ = PollOne(ref poll, 1, POLL_MILLISECONDS);
                    continue;
                }

                _ = XNextEvent(display, eventBuffer);
                // Offsets follow the 64-bit Xlib layout: type at 0, extension at 32, event kind at
                // 36, data pointer at 48. When XGetEventData fails there is no data to release, so
                // skipping the free below is right.
                if (Marshal.ReadInt32(eventBuffer) != GENERIC_EVENT || Marshal.ReadInt32(eventBuffer, 32) != opcode
                    || !XGetEventData(display, eventBuffer))
                {
                    continue;
                }

                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                // A raw press carries no window position, so the pointer is queried while the
                // event is handled. The result is relative to the window's corner, and can be
                // negative or beyond its size when the press lands elsewhere.
                if (Marshal.ReadInt32(eventBuffer, 36) == XI_RAW_BUTTON_PRESS && Marshal.ReadInt32(data, 56) == LEFT_BUTTON
                    && XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _))
                {
                    presses.Enqueue(new Vector2(x, y));
                }

                // Pairs with the successful XGetEventData, also for events that queued nothing.
                XFreeEventData(display, eventBuffer);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(eventBuffer);
        }
    }

    private static unsafe bool SelectRawPresses(IntPtr display)
    {
        var bits = stackalloc byte[2];
        bits[0] = 0;
        // One bit per event number: 15 lies in byte 15 / 8 = 1, at bit 15 & 7 = 7, which is why
        // the mask needs two bytes.
        bits[1] = 1 << (XI_RAW_BUTTON_PRESS & 7);
        var mask = new XIEventMask { deviceId = XI_ALL_MASTER_DEVICES, maskLength = 2, mask = (IntPtr)bits };
        // Raw events are selected on the root window. The mask points into this method's stack, so
        // it is valid only during the call.
        var selected = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) == 0;
        _ = XFlush(display);
        return selected;
    }

    /// <summary>The window whose _NET_WM_PID is this process (set by the window library on its window).</summary>
    private static IntPtr FindOwnWindow(IntPtr display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        var pid = Environment.ProcessId;
        // Breadth-first search from the root at depth 0, which itself isn't tested; windows at
        // depths 1 to 3 are, the shallowest first.
        var pending = new Queue<(IntPtr Window, int Depth)>();
        pending.Enqueue((XDefaultRootWindow(display), 0));
        while (pending.TryDequeue(out var item))
        {
            if (item.Depth > 0 && WindowPid(display, item.Window, pidAtom) == pid)
            {
                return item.Window;
            }

            // Window managers put a frame or two around a client window.
            if (item.Depth >= 3 || XQueryTree(display, item.Window, out _, out _, out var children, out var count) == 0)
            {
                continue;
            }

            for (var i = 0; i < count; i++)
            {
                pending.Enqueue((Marshal.ReadIntPtr(children, i * IntPtr.Size), item.Depth + 1));
            }

            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }

        return IntPtr.Zero;
    }

    /// <summary>
    /// Gives -1 when the property is absent or malformed, which matches no process id.
    /// </summary>
    private static long WindowPid(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        // AnyPropertyType is 0.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, IntPtr.Zero,
                out _, out var format, out var items, out _, out var value) != 0 || value == IntPtr.Zero)
        {
            return -1;
        }

        // Format-32 properties come back as C longs.
        var pid = format == 32 && items == 1 ? Marshal.ReadInt64(value) : -1;
        _ = XFree(value);
        return pid;
    }

    /// <summary>
    /// Field order and sizes mirror the native struct, as the library reads this memory directly.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceId;
        public int maskLength;
        public IntPtr mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XConnectionNumber(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(X11)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);

    /// <summary>
    /// The long parameters stand for C longs, which are 64 bits wide on 64-bit Linux.
    /// </summary>
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out long items, out long bytesAfter, out IntPtr value);

    [DllImport(X11)]
    private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);

    [DllImport(XI)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(XI)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    [DllImport("libc", EntryPoint = "poll")] private static extern int PollOne(ref PollFd fds, ulong count, int timeout);
}
