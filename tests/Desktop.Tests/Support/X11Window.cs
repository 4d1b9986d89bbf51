using System.Globalization;
using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Tests.Support;

/// <summary>
/// What xdotool can't do for the window tests, straight through libX11: ask a window to close the
/// way its title bar's close button does (WM_DELETE_WINDOW, so the game shuts down and saves), and
/// read back the pixels the window shows right now.
/// </summary>
internal static class X11Window
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;

    /// <summary>Sends the polite close request; the game ends its loop as if the player closed the window.</summary>
    public static void RequestClose(string windowId, string? displayName = null)
    {
        nuint window = ParseId(windowId);
        WithDisplay(displayName, display =>
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
                Data1 = 0, // CurrentTime
            };
            Assert.True(XSendEvent(display, window, 0, 0, ref message) != 0, "XSendEvent refused the close request");
            XFlush(display);
        });
    }

    /// <summary>The window's pixels as RGBA, read from the X server (what the player sees).</summary>
    public static (int Width, int Height, byte[] Rgba) Capture(string windowId, int width, int height, string? displayName = null)
    {
        nuint window = ParseId(windowId);
        (int, int, byte[]) result = default;
        WithDisplay(displayName, display =>
        {
            nint image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
            Assert.True(image != 0, "XGetImage could not read the window");
            try
            {
                var rgba = new byte[width * height * 4];
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        // TrueColor at depth 24: 0xRRGGBB.
                        ulong p = XGetPixel(image, x, y);
                        int o = ((y * width) + x) * 4;
                        rgba[o] = (byte)(p >> 16);
                        rgba[o + 1] = (byte)(p >> 8);
                        rgba[o + 2] = (byte)p;
                        rgba[o + 3] = 255;
                    }
                }

                result = (width, height, rgba);
            }
            finally
            {
                XDestroyImage(image);
            }
        });

        return result;
    }

    /// <summary>Writes what the window shows as a binary PPM, for looking at after a failure.</summary>
    public static void SaveAsPpm(string windowId, int width, int height, string path)
    {
        (int w, int h, byte[] rgba) = Capture(windowId, width, height);
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n"));
        var rgb = new byte[w * h * 3];
        for (int i = 0; i < w * h; i++)
        {
            rgb[i * 3] = rgba[i * 4];
            rgb[(i * 3) + 1] = rgba[(i * 4) + 1];
            rgb[(i * 3) + 2] = rgba[(i * 4) + 2];
        }

        file.Write(rgb);
    }

    private static nuint ParseId(string windowId) => nuint.Parse(windowId.Trim(), CultureInfo.InvariantCulture);

    /// <summary>Opens the named display (null: $DISPLAY) for one use.</summary>
    private static void WithDisplay(string? name, Action<nint> use)
    {
        nint display;
        lock (Errors)
        {
            // Xlib's own handler ends the process on any error; a vanished window must only fail the test.
            XSetErrorHandler(ErrorHandlerPointer);
            Errors.Clear();
            nint text = name is null ? 0 : Marshal.StringToHGlobalAnsi(name);
            try
            {
                display = XOpenDisplay(text);
            }
            finally
            {
                Marshal.FreeHGlobal(text);
            }
        }

        Assert.True(display != 0, "libX11 could not open the display");
        try
        {
            use(display);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }

        lock (Errors)
        {
            Assert.True(Errors.Count == 0, "X reported errors: " + string.Join(", ", Errors));
        }
    }

    private static readonly List<string> Errors = [];
    private static readonly ErrorHandler KeptHandler = OnError;
    private static readonly nint ErrorHandlerPointer = Marshal.GetFunctionPointerForDelegate(KeptHandler);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint errorEvent);

    private static int OnError(nint display, nint errorEvent)
    {
        // XErrorEvent: type, display, resourceid, serial, error_code (byte), request_code (byte).
        byte code = Marshal.ReadByte(errorEvent, 32);
        byte request = Marshal.ReadByte(errorEvent, 33);
        lock (Errors)
        {
            Errors.Add($"error {code} in request {request}");
        }

        return 0;
    }

    /// <summary>XClientMessageEvent on 64-bit Linux, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;
        [FieldOffset(32)]
        public nuint Window;
        [FieldOffset(40)]
        public nuint MessageType;
        [FieldOffset(48)]
        public int Format;
        [FieldOffset(56)]
        public nint Data0;
        [FieldOffset(64)]
        public nint Data1;
    }

    [DllImport(Lib)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(Lib)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(Lib)]
    private static extern int XFlush(nint display);

    [DllImport(Lib)]
    private static extern int XSync(nint display, int discard);

    [DllImport(Lib)]
    private static extern nint XSetErrorHandler(nint handler);

    [DllImport(Lib, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);

    [DllImport(Lib)]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref ClientMessageEvent e);

    [DllImport(Lib)]
    private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport(Lib)]
    private static extern ulong XGetPixel(nint image, int x, int y);

    [DllImport(Lib)]
    private static extern int XDestroyImage(nint image);
}
