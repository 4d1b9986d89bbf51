using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// A picture the size of the window in memory shared with the X server (MIT-SHM), put into the
/// window with one request. The present thread reads each finished frame straight into it, so a
/// frame is copied once on its way to the screen, where copying it into the window's back buffer
/// (a full-screen pass of the software rasteriser, since the rows must be turned over) and
/// swapping cost two copies and ~10 ms of processor time. Used only where the server shares
/// memory with us and keeps 32-bit pixels blue first, as the frame is read; <see cref="TryOpen"/>
/// gives null elsewhere and the present thread swaps as before.
/// The image has a connection to the server of its own, so the present thread never shares
/// GLFW's with the main thread.
/// </summary>
internal sealed unsafe class ShmWindowImage : IDisposable
{
    private const int ZPixmap = 2;
    private const int LsbFirst = 0;
    private const int IpcPrivate = 0;
    private const int IpcCreat = 0x200;
    private const int IpcRmid = 0;
    private const int OwnerReadWrite = 0x180;

    // Offsets into Xlib's XImage and XWindowAttributes on 64-bit systems.
    private const int ImageData = 16, ImageByteOrder = 24, ImageBytesPerLine = 44, ImageBitsPerPixel = 48, ImageRedMask = 56;
    private const int AttributesDepth = 20, AttributesVisual = 24, AttributesSize = 256;

    private static int failedRequests;

    private readonly X x;
    private readonly IntPtr display;
    private readonly IntPtr window;
    private readonly IntPtr gc;
    private readonly IntPtr visual;
    private readonly int depth;
    // Xlib keeps a pointer to the segment's description in the image, so it lives off the heap.
    private readonly Segment* segment = (Segment*)NativeMemory.AllocZeroed((nuint)sizeof(Segment));
    private IntPtr image;
    private bool attached;

    private ShmWindowImage(X x, IntPtr display, IntPtr window, IntPtr gc, IntPtr visual, int depth)
    {
        this.x = x;
        this.display = display;
        this.window = window;
        this.gc = gc;
        this.visual = visual;
        this.depth = depth;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Where the pixels go: <see cref="Height"/> rows of <see cref="Stride"/> bytes, top row first.</summary>
    public byte* Pixels { get; private set; }

    public int Stride { get; private set; }

    /// <summary>
    /// Opens a connection to the display <paramref name="sharedDisplay"/> belongs to, finds this
    /// process's window on it and checks that a shared picture can be put into it; null (and why) when not.
    /// </summary>
    public static ShmWindowImage? TryOpen(IntPtr sharedDisplay, out string why)
    {
        X? x = X.TryLoad();
        if (x is null)
        {
            why = "the X shared-memory library is missing";
            return null;
        }

        IntPtr display = x.OpenDisplay(x.DisplayString(sharedDisplay));
        if (display == IntPtr.Zero)
        {
            why = "a second connection to the X server can't be opened";
            return null;
        }

        byte* attributes = stackalloc byte[AttributesSize];
        if (x.ShmQueryExtension(display) == 0)
        {
            x.CloseDisplay(display);
            why = "the X server doesn't share memory";
            return null;
        }

        // GL draws into a GLX window made over the X window; the picture goes into the X window
        // itself, found by the process id the window carries.
        IntPtr window = FindOwnWindow(x, display, attributes);
        if (window == IntPtr.Zero)
        {
            x.CloseDisplay(display);
            why = "the game's window can't be found on the X server";
            return null;
        }

        IntPtr gc = x.CreateGC(display, window, 0, IntPtr.Zero);
        x.GetWindowAttributes(display, window, attributes);
        var shm = new ShmWindowImage(x, display, window, gc, *(IntPtr*)(attributes + AttributesVisual), *(int*)(attributes + AttributesDepth));
        if (!shm.Resize(16, 16, out why))
        {
            shm.Dispose();
            return null;
        }

        why = "";
        return shm;
    }

    /// <summary>The drawable window carrying this process's id, searched three levels under the root (a window manager's frames).</summary>
    private static IntPtr FindOwnWindow(X x, IntPtr display, byte* attributes)
    {
        const int Cardinal = 6;
        IntPtr pidAtom = x.InternAtom(display, "_NET_WM_PID"u8, 1);
        if (pidAtom == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        var level = new List<IntPtr> { x.DefaultRootWindow(display) };
        for (int depthLeft = 3; depthLeft > 0 && level.Count > 0; depthLeft--)
        {
            var next = new List<IntPtr>();
            foreach (IntPtr parent in level)
            {
                IntPtr root, up, children;
                uint count;
                if (x.QueryTree(display, parent, &root, &up, &children, &count) == 0)
                {
                    continue;
                }

                for (uint i = 0; i < count; i++)
                {
                    IntPtr w = ((IntPtr*)children)[i];
                    IntPtr type, data;
                    int format;
                    nuint items, after;
                    bool ours = false;
                    if (x.GetWindowProperty(display, w, pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &data) == 0 && data != IntPtr.Zero)
                    {
                        ours = items == 1 && *(nint*)data == Environment.ProcessId;
                        x.Free(data);
                    }

                    if (ours && x.GetWindowAttributes(display, w, attributes) != 0 && *(int*)(attributes + AttributesDepth) > 0)
                    {
                        x.Free(children);
                        return w;
                    }

                    next.Add(w);
                }

                if (children != IntPtr.Zero)
                {
                    x.Free(children);
                }
            }

            level = next;
        }

        return IntPtr.Zero;
    }

    /// <summary>Makes the picture this size (keeping it when it already is); false (and why) when the server refuses.</summary>
    public bool Resize(int width, int height, out string why)
    {
        why = "";
        if (image != IntPtr.Zero && width == Width && height == Height)
        {
            return true;
        }

        Release();
        Segment* s = segment;
        image = x.ShmCreateImage(display, visual, (uint)depth, ZPixmap, IntPtr.Zero, s, (uint)width, (uint)height);
        if (image == IntPtr.Zero)
        {
            why = "the X server can't make a shared picture";
            return false;
        }

        byte* im = (byte*)image;
        int stride = *(int*)(im + ImageBytesPerLine);
        if (*(int*)(im + ImageBitsPerPixel) != 32 || *(int*)(im + ImageByteOrder) != LsbFirst || *(nuint*)(im + ImageRedMask) != 0xFF0000 || stride < width * 4)
        {
            why = "the window's pixels are not stored blue first in 32 bits";
            return false;
        }

        s->Id = x.ShmGet(IpcPrivate, (nuint)(stride * height), IpcCreat | OwnerReadWrite);
        if (s->Id < 0)
        {
            why = "no shared memory for the picture";
            return false;
        }

        s->Address = x.ShmAt(s->Id, IntPtr.Zero, 0);
        if (s->Address == new IntPtr(-1))
        {
            x.ShmCtl(s->Id, IpcRmid, IntPtr.Zero);
            s->Address = IntPtr.Zero;
            why = "the picture's shared memory can't be mapped";
            return false;
        }

        *(IntPtr*)(im + ImageData) = s->Address;
        // The server may refuse to attach (a display on another machine); its error would
        // otherwise end the process, so it is caught around the attach and the round trip.
        int before = Volatile.Read(ref failedRequests);
        IntPtr previous = x.SetErrorHandler(&OnError);
        x.ShmAttach(display, s);
        x.Sync(display, 0);
        x.SetErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
        // Marked for removal now: it goes when both sides let go, even if the game is killed.
        x.ShmCtl(s->Id, IpcRmid, IntPtr.Zero);
        if (Volatile.Read(ref failedRequests) != before)
        {
            why = "the X server can't attach the shared picture";
            return false;
        }

        attached = true;
        Width = width;
        Height = height;
        Stride = stride;
        Pixels = (byte*)s->Address;
        return true;
    }

    /// <summary>Puts the picture into the window and waits until the server has taken it (the memory can then be written again).</summary>
    public void Put()
    {
        x.ShmPutImage(display, window, gc, image, 0, 0, 0, 0, (uint)Width, (uint)Height, 0);
        x.Sync(display, 0);
    }

    private void Release()
    {
        if (attached)
        {
            x.ShmDetach(display, segment);
            x.Sync(display, 0);
            attached = false;
        }

        if (image != IntPtr.Zero)
        {
            // The data is ours (shared memory), not Xlib's to free.
            *(IntPtr*)((byte*)image + ImageData) = IntPtr.Zero;
            x.DestroyImage(image);
            image = IntPtr.Zero;
        }

        if (segment->Address != IntPtr.Zero)
        {
            x.ShmDt(segment->Address);
        }

        *segment = default;
        Pixels = null;
        Width = Height = Stride = 0;
    }

    public void Dispose()
    {
        Release();
        if (gc != IntPtr.Zero)
        {
            x.FreeGC(display, gc);
        }

        x.CloseDisplay(display);
        NativeMemory.Free(segment);
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref failedRequests);
        return 0;
    }

    /// <summary>Xlib's XShmSegmentInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Segment
    {
        public nuint Seg;
        public int Id;
        public IntPtr Address;
        public int ReadOnly;
    }

    /// <summary>The Xlib, MIT-SHM and System V calls, looked up at run time.</summary>
    private sealed class X
    {
        public delegate* unmanaged<IntPtr, IntPtr> DisplayString;
        public delegate* unmanaged<IntPtr, IntPtr> DefaultRootWindow;
        public delegate* unmanaged<IntPtr, byte*, int, IntPtr> InternAtomRaw;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr*, IntPtr*, IntPtr*, uint*, int> QueryTree;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, nint, nint, int, IntPtr, IntPtr*, int*, nuint*, nuint*, IntPtr*, int> GetWindowProperty;
        public delegate* unmanaged<IntPtr, int> FreeRaw;
        public delegate* unmanaged<IntPtr, IntPtr> OpenDisplay;
        public delegate* unmanaged<IntPtr, int> CloseDisplay;
        public delegate* unmanaged<IntPtr, IntPtr, byte*, int> GetWindowAttributes;
        public delegate* unmanaged<IntPtr, IntPtr, nuint, IntPtr, IntPtr> CreateGC;
        public delegate* unmanaged<IntPtr, IntPtr, int> FreeGC;
        public delegate* unmanaged<IntPtr, int, int> Sync;
        public delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr> SetErrorHandler;
        public delegate* unmanaged<IntPtr, int> DestroyImage;
        public delegate* unmanaged<IntPtr, int> ShmQueryExtension;
        public delegate* unmanaged<IntPtr, IntPtr, uint, int, IntPtr, Segment*, uint, uint, IntPtr> ShmCreateImage;
        public delegate* unmanaged<IntPtr, Segment*, int> ShmAttach;
        public delegate* unmanaged<IntPtr, Segment*, int> ShmDetach;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int, int, int, int, uint, uint, int, int> ShmPutImage;
        public delegate* unmanaged<int, nuint, int, int> ShmGet;
        public delegate* unmanaged<int, IntPtr, int, IntPtr> ShmAt;
        public delegate* unmanaged<IntPtr, int> ShmDt;
        public delegate* unmanaged<int, int, IntPtr, int> ShmCtl;

        public static X? TryLoad()
        {
            if (!OperatingSystem.IsLinux())
            {
                return null;
            }

            try
            {
                if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) || !NativeLibrary.TryLoad("libXext.so.6", out IntPtr xext)
                    || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc))
                {
                    return null;
                }

                static IntPtr Find(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out IntPtr f) ? f : IntPtr.Zero;
                var x = new X
                {
                    DisplayString = (delegate* unmanaged<IntPtr, IntPtr>)Find(x11, "XDisplayString"),
                    DefaultRootWindow = (delegate* unmanaged<IntPtr, IntPtr>)Find(x11, "XDefaultRootWindow"),
                    InternAtomRaw = (delegate* unmanaged<IntPtr, byte*, int, IntPtr>)Find(x11, "XInternAtom"),
                    QueryTree = (delegate* unmanaged<IntPtr, IntPtr, IntPtr*, IntPtr*, IntPtr*, uint*, int>)Find(x11, "XQueryTree"),
                    GetWindowProperty = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, nint, nint, int, IntPtr, IntPtr*, int*, nuint*, nuint*, IntPtr*, int>)Find(x11, "XGetWindowProperty"),
                    FreeRaw = (delegate* unmanaged<IntPtr, int>)Find(x11, "XFree"),
                    OpenDisplay = (delegate* unmanaged<IntPtr, IntPtr>)Find(x11, "XOpenDisplay"),
                    CloseDisplay = (delegate* unmanaged<IntPtr, int>)Find(x11, "XCloseDisplay"),
                    GetWindowAttributes = (delegate* unmanaged<IntPtr, IntPtr, byte*, int>)Find(x11, "XGetWindowAttributes"),
                    CreateGC = (delegate* unmanaged<IntPtr, IntPtr, nuint, IntPtr, IntPtr>)Find(x11, "XCreateGC"),
                    FreeGC = (delegate* unmanaged<IntPtr, IntPtr, int>)Find(x11, "XFreeGC"),
                    Sync = (delegate* unmanaged<IntPtr, int, int>)Find(x11, "XSync"),
                    SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)Find(x11, "XSetErrorHandler"),
                    DestroyImage = (delegate* unmanaged<IntPtr, int>)Find(x11, "XDestroyImage"),
                    ShmQueryExtension = (delegate* unmanaged<IntPtr, int>)Find(xext, "XShmQueryExtension"),
                    ShmCreateImage = (delegate* unmanaged<IntPtr, IntPtr, uint, int, IntPtr, Segment*, uint, uint, IntPtr>)Find(xext, "XShmCreateImage"),
                    ShmAttach = (delegate* unmanaged<IntPtr, Segment*, int>)Find(xext, "XShmAttach"),
                    ShmDetach = (delegate* unmanaged<IntPtr, Segment*, int>)Find(xext, "XShmDetach"),
                    ShmPutImage = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int, int, int, int, uint, uint, int, int>)Find(xext, "XShmPutImage"),
                    ShmGet = (delegate* unmanaged<int, nuint, int, int>)Find(libc, "shmget"),
                    ShmAt = (delegate* unmanaged<int, IntPtr, int, IntPtr>)Find(libc, "shmat"),
                    ShmDt = (delegate* unmanaged<IntPtr, int>)Find(libc, "shmdt"),
                    ShmCtl = (delegate* unmanaged<int, int, IntPtr, int>)Find(libc, "shmctl"),
                };
                return x.Complete ? x : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return null;
            }
        }

        public IntPtr InternAtom(IntPtr display, ReadOnlySpan<byte> name, int onlyIfExists)
        {
            // Xlib wants a terminated string.
            byte* z = stackalloc byte[name.Length + 1];
            name.CopyTo(new Span<byte>(z, name.Length));
            z[name.Length] = 0;
            return InternAtomRaw(display, z, onlyIfExists);
        }

        public void Free(IntPtr data) => FreeRaw(data);

        private bool Complete => DisplayString != null && DefaultRootWindow != null && InternAtomRaw != null && QueryTree != null
            && GetWindowProperty != null && FreeRaw != null && OpenDisplay != null && CloseDisplay != null && GetWindowAttributes != null
            && CreateGC != null && FreeGC != null && Sync != null && SetErrorHandler != null && DestroyImage != null
            && ShmQueryExtension != null && ShmCreateImage != null && ShmAttach != null && ShmDetach != null
            && ShmPutImage != null && ShmGet != null && ShmAt != null && ShmDt != null && ShmCtl != null;
    }
}
