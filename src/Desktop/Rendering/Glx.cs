/*
 * Resolves GLX and OpenGL functions from the system's GL library into a table of raw function
 * pointers, next to the constants their callers pass. TryLoad fills the table, and Complete
 * decides whether it is usable. Callers then invoke the pointers directly, with no wrapper
 * checking arguments or results. The three pointers for reading pixels may be null even in a
 * usable table, so TryReadTopRowFirst tests them before it calls any. GL calls act on whichever
 * context is current on the calling thread, so one must be made current there first.
 */
using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The GLX calls the present thread needs: the window's display, drawable and context as GLFW
/// made them current, a second context sharing its textures, an offscreen drawable, and the few GL
/// entry points used from that second context. Everything is looked up at run time; <see cref="TryLoad"/>
/// gives null where the system's GL library has no GLX (Windows, macOS, EGL-only systems).
/// </summary>
internal sealed unsafe class Glx
{
    /// <summary>
    /// GLX attribute names: QueryContext takes one at a time, while ChooseFramebufferConfig and
    /// CreatePbuffer take lists of name and value pairs closed by a zero. RgbaType is a render type
    /// for CreateNewContext.
    /// </summary>
    public const int FramebufferConfigId = 0x8013;
    public const int Screen = 0x800C;
    public const int RgbaType = 0x8014;
    public const int PbufferWidth = 0x8041;
    public const int PbufferHeight = 0x8040;

    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorAttachment0 = 0x8CE0;
    public const int Texture2D = 0x0DE1;
    public const uint ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int SyncGpuCommandsComplete = 0x9117;
    /// <summary>
    /// Flag for ClientWaitSync that flushes the waiting context first, so a fence still queued
    /// there can signal. It does nothing for a fence queued in another context, which needs Flush
    /// on its own thread.
    /// </summary>
    public const int SyncFlushCommandsBit = 0x1;
    /// <summary>
    /// ClientWaitSync returns this or WaitFailed when the fence was not seen to signal; its other
    /// results mean the GPU has passed it.
    /// </summary>
    public const int TimeoutExpired = 0x911B;
    public const int WaitFailed = 0x911D;
    public const int Renderer = 0x1F01;
    public const int PackRowLength = 0x0D02;
    public const int PackAlignment = 0x0D05;
    public const int PackInvertMesa = 0x8758;
    public const int Bgra = 0x80E1;
    public const int UnsignedByte = 0x1401;

    /// <summary>
    /// X handles and ids are held as IntPtr because an XID is an unsigned long, pointer-sized on
    /// these systems; GL enums and X Bools are 32-bit ints.
    /// </summary>
    public delegate* unmanaged<IntPtr> GetCurrentDisplay;
    public delegate* unmanaged<IntPtr> GetCurrentDrawable;
    public delegate* unmanaged<IntPtr> GetCurrentContext;
    /// <summary>
    /// Returns 0 for success, the reverse of MakeContextCurrent, where 0 means failure.
    /// </summary>
    public delegate* unmanaged<IntPtr, IntPtr, int, int*, int> QueryContext;
    /// <summary>
    /// The last int* receives the number of configs. The returned array is allocated by Xlib and
    /// must be released with Free; it is null when nothing matches.
    /// </summary>
    public delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFramebufferConfig;
    public delegate* unmanaged<IntPtr, void> Free;
    /// <summary>
    /// The fourth argument is the context to share with. Textures and fences are shared between the
    /// two, framebuffer objects are not, so each must be generated and deleted in the context that
    /// uses it.
    /// </summary>
    public delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext;
    public delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext;
    public delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> CreatePbuffer;
    public delegate* unmanaged<IntPtr, IntPtr, void> DestroyPbuffer;
    /// <summary>
    /// Takes the draw drawable before the read drawable. A context can be current on only one
    /// thread at a time, so it must be released on one before another takes it.
    /// </summary>
    public delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int> MakeContextCurrent;
    public delegate* unmanaged<IntPtr, IntPtr, void> SwapBuffers;

    public delegate* unmanaged<int, byte*> GetString;
    public delegate* unmanaged<void> Flush;
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, int, IntPtr> FenceSync;
    /// <summary>
    /// The timeout is in nanoseconds: 1,000,000 waits at most one millisecond.
    /// </summary>
    public delegate* unmanaged<IntPtr, int, ulong, int> ClientWaitSync;
    public delegate* unmanaged<IntPtr, void> DeleteSync;

    // Reading a frame back (optional: without them frames are copied into the window and swapped).
    public delegate* unmanaged<int, int, void> PixelStorei;
    public delegate* unmanaged<int, int*, void> GetIntegerv;
    public delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;

    /// <summary>
    /// Private so that instances come only from TryLoad, after the Complete check.
    /// </summary>
    private Glx()
    {
    }

    /// <summary>The GLX and GL entry points, or null when any is missing.</summary>
    public static Glx? TryLoad()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            // The handle is never freed, since the stored pointers lead into this library and
            // would dangle once it was unloaded.
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr lib))
            {
                return null;
            }

            var getProc = NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out IntPtr gp) ? (delegate* unmanaged<byte*, IntPtr>)gp : null;
            IntPtr Find(string name)
            {
                // XFree belongs to Xlib rather than GL; it can still be found here because a
                // symbol lookup also searches the libraries this one depends on.
                if (NativeLibrary.TryGetExport(lib, name, out IntPtr f))
                {
                    return f;
                }

                if (getProc == null)
                {
                    return IntPtr.Zero;
                }

                // GL entry points past the library's own ABI are only reached through GLX.
                IntPtr ascii = Marshal.StringToHGlobalAnsi(name);
                try
                {
                    // GLX addresses don't depend on the current context, so one table serves both
                    // contexts.
                    return getProc((byte*)ascii);
                }
                finally
                {
                    Marshal.FreeHGlobal(ascii);
                }
            }

            // A name that isn't found becomes a null pointer instead of throwing. The casts are
            // unchecked: each signature must match the C prototype, or the call passes its
            // arguments wrongly.
            var glx = new Glx
            {
                GetCurrentDisplay = (delegate* unmanaged<IntPtr>)Find("glXGetCurrentDisplay"),
                GetCurrentDrawable = (delegate* unmanaged<IntPtr>)Find("glXGetCurrentDrawable"),
                GetCurrentContext = (delegate* unmanaged<IntPtr>)Find("glXGetCurrentContext"),
                QueryContext = (delegate* unmanaged<IntPtr, IntPtr, int, int*, int>)Find("glXQueryContext"),
                ChooseFramebufferConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)Find("glXChooseFBConfig"),
                Free = (delegate* unmanaged<IntPtr, void>)Find("XFree"),
                CreateNewContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)Find("glXCreateNewContext"),
                DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)Find("glXDestroyContext"),
                CreatePbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)Find("glXCreatePbuffer"),
                DestroyPbuffer = (delegate* unmanaged<IntPtr, IntPtr, void>)Find("glXDestroyPbuffer"),
                MakeContextCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)Find("glXMakeContextCurrent"),
                SwapBuffers = (delegate* unmanaged<IntPtr, IntPtr, void>)Find("glXSwapBuffers"),
                GetString = (delegate* unmanaged<int, byte*>)Find("glGetString"),
                Flush = (delegate* unmanaged<void>)Find("glFlush"),
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer"),
                FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Find("glFramebufferTexture2D"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Find("glBlitFramebuffer"),
                FenceSync = (delegate* unmanaged<int, int, IntPtr>)Find("glFenceSync"),
                ClientWaitSync = (delegate* unmanaged<IntPtr, int, ulong, int>)Find("glClientWaitSync"),
                DeleteSync = (delegate* unmanaged<IntPtr, void>)Find("glDeleteSync"),
                PixelStorei = (delegate* unmanaged<int, int, void>)Find("glPixelStorei"),
                GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv"),
                ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Find("glReadPixels"),
            };
            // Without glFenceSync the result is null; without only glReadPixels the table is still
            // returned.
            return glx.Complete ? glx : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Leaves out PixelStorei, GetIntegerv and ReadPixels. Any new pointer that callers use
    /// unchecked must be added here, or they may call through null.
    /// </summary>
    private bool Complete => GetCurrentDisplay != null && GetCurrentDrawable != null && GetCurrentContext != null
        && QueryContext != null && ChooseFramebufferConfig != null && Free != null && CreateNewContext != null
        && DestroyContext != null && CreatePbuffer != null && DestroyPbuffer != null && MakeContextCurrent != null
        && SwapBuffers != null && GetString != null && Flush != null && GenFramebuffers != null && DeleteFramebuffers != null
        && BindFramebuffer != null && FramebufferTexture2D != null && BlitFramebuffer != null && FenceSync != null
        && ClientWaitSync != null && DeleteSync != null;

    /// <summary>
    /// True when the current context reads pixels back top row first (GL_MESA_pack_invert), as
    /// a window's picture is stored; it is then left set.
    /// </summary>
    public bool TryReadTopRowFirst()
    {
        if (PixelStorei == null || GetIntegerv == null || ReadPixels == null)
        {
            return false;
        }

        // Starts at 0 because a driver without the extension rejects both calls with a GL error
        // and leaves the variable untouched, which then reads as unsupported. The setting belongs
        // to the context, so this must run on the one that will read the pixels.
        int inverted = 0;
        PixelStorei(PackInvertMesa, 1);
        GetIntegerv(PackInvertMesa, &inverted);
        return inverted == 1;
    }

    /// <summary>The current context's renderer name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "".</summary>
    public string RendererName => Marshal.PtrToStringAnsi((IntPtr)GetString(Renderer)) ?? "";
}
