using System.Collections.Concurrent;
using Groundwork.Desktop.Diagnostics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Shows finished frames from a second GL context on a thread of its own. The software rasteriser
/// shades a frame only once the main thread has queued all of it, and its swap waits for every
/// frame queued in the context, so on the window's own context the main thread's drawing and the
/// rasteriser's shading take turns. Here the main thread draws each frame into one of two
/// offscreen targets and goes on to the next while this thread waits for the previous one to be
/// shaded, copies it into the window and swaps: the two overlap, at the price of one frame more
/// between a key and the picture. Where the X server shares memory with us, the frame is read
/// straight into a picture it shares (<see cref="ShmWindowImage"/>) instead of being copied into
/// the window's back buffer and swapped. Hardware drivers overlap frames by themselves, so this
/// is used only on a software renderer.
/// </summary>
internal sealed unsafe class PresentThread : IDisposable
{
    private const int TargetCount = 3;
    private const int Stop = -1;
    private const int Detach = -2;
    private const int Attach = -3;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Glx glx;
    private readonly IntPtr display;
    private readonly IntPtr window;
    private readonly IntPtr mainContext;
    private readonly IntPtr presentContext;
    private readonly IntPtr offscreen;
    private readonly RenderTexture2D[] targets = new RenderTexture2D[TargetCount];
    private readonly IntPtr[] fences = new IntPtr[TargetCount];
    private readonly SemaphoreSlim[] free = [new(1, 1), new(1, 1), new(1, 1)];
    private readonly SemaphoreSlim acknowledged = new(0, 1);
    private readonly BlockingCollection<int> queue = new(TargetCount + 2);
    private readonly Thread thread;
    private int next;
    private int drawing = -1;
    private bool detached;
    private bool disposed;
    private volatile string? failure;
    private ShmWindowImage? shared;

    private PresentThread(Glx glx, IntPtr display, IntPtr window, IntPtr mainContext, IntPtr presentContext, IntPtr offscreen)
    {
        this.glx = glx;
        this.display = display;
        this.window = window;
        this.mainContext = mainContext;
        this.presentContext = presentContext;
        this.offscreen = offscreen;
        thread = new Thread(Run) { IsBackground = true, Name = "Present" };
    }

    private long presented;

    /// <summary>Frames shown so far.</summary>
    public long Presented => Interlocked.Read(ref presented);

    /// <summary>How frames reach the window, for the log.</summary>
    public string Showing { get; private set; } = "";

    /// <summary>False while paused: the main context then draws and swaps the window itself.</summary>
    public bool Active => !detached && !disposed;

    /// <summary>
    /// Starts presenting from its own thread when the window's context is a software renderer's
    /// and GLX can make a second context; otherwise returns null and says why in <paramref name="why"/>.
    /// Call with the window's context current, before anything is drawn.
    /// </summary>
    public static PresentThread? TryStart(out string why)
    {
        Glx? glx = Glx.TryLoad();
        if (glx is null)
        {
            why = "no GLX here";
            return null;
        }

        string renderer = glx.RendererName;
        if (!IsSoftware(renderer))
        {
            why = "the renderer overlaps frames itself (" + renderer + ")";
            return null;
        }

        IntPtr display = glx.GetCurrentDisplay(), window = glx.GetCurrentDrawable(), context = glx.GetCurrentContext();
        if (display == IntPtr.Zero || window == IntPtr.Zero || context == IntPtr.Zero)
        {
            why = "the window's context is not a GLX one";
            return null;
        }

        int configId = 0, screen = 0, found = 0;
        glx.QueryContext(display, context, Glx.FramebufferConfigId, &configId);
        glx.QueryContext(display, context, Glx.Screen, &screen);
        int* wanted = stackalloc int[] { Glx.FramebufferConfigId, configId, 0 };
        IntPtr* configs = glx.ChooseFramebufferConfig(display, screen, wanted, &found);
        if (configs == null || found < 1)
        {
            why = "the window's framebuffer configuration can't be found";
            return null;
        }

        IntPtr config = configs[0];
        glx.Free((IntPtr)configs);
        IntPtr second = glx.CreateNewContext(display, config, Glx.RgbaType, context, 1);
        if (second == IntPtr.Zero)
        {
            why = "a second context can't be made";
            return null;
        }

        // The main context only ever draws into offscreen targets, so it needs no drawable of its
        // own. Without one, binding a framebuffer doesn't ask the X server for the drawable's size
        // either (a round trip that would queue behind the present thread's picture upload).
        // Where a context can't be current without a drawable, a small offscreen buffer stands in.
        IntPtr offscreen = IntPtr.Zero;
        if (glx.MakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, context) == 0)
        {
            int* size = stackalloc int[] { Glx.PbufferWidth, 16, Glx.PbufferHeight, 16, 0 };
            offscreen = glx.CreatePbuffer(display, config, size);
            if (offscreen == IntPtr.Zero || glx.MakeContextCurrent(display, offscreen, offscreen, context) == 0)
            {
                glx.MakeContextCurrent(display, window, window, context);
                if (offscreen != IntPtr.Zero)
                {
                    glx.DestroyPbuffer(display, offscreen);
                }

                glx.DestroyContext(display, second);
                why = "the main context can't draw offscreen";
                return null;
            }
        }

        var present = new PresentThread(glx, display, window, context, second, offscreen);
        present.thread.Start();
        if (!present.acknowledged.Wait(StartTimeout) || present.failure is not null)
        {
            why = present.failure ?? "the present thread did not start";
            present.Abandon();
            return null;
        }

        why = "";
        return present;
    }

    /// <summary>True for Mesa's software rasterisers, whose swap waits for every queued frame.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Starts a frame: waits until the target drawn two frames ago has been shown, sizes it to the
    /// window and binds it; it is "the window" until <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(int width, int height)
    {
        if (detached || drawing >= 0)
        {
            return;
        }

        int k = next;
        free[k].Wait();
        ref RenderTexture2D target = ref targets[k];
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        }

        drawing = k;
        WindowFramebuffer.Id = target.Id;
        Rlgl.EnableFramebuffer(target.Id);
    }

    /// <summary>Hands the frame drawn since <see cref="BeginFrame"/> to the present thread and returns at once.</summary>
    public void EndFrame()
    {
        if (drawing < 0)
        {
            return;
        }

        int k = drawing;
        drawing = -1;
        Rlgl.DrawRenderBatchActive();
        fences[k] = glx.FenceSync(Glx.SyncGpuCommandsComplete, 0);
        // Starts the rasteriser on this frame now; the next frame is queued while it shades.
        glx.Flush();
        next = (k + 1) % TargetCount;
        queue.Add(k);
    }

    /// <summary>
    /// Gives the window back to the main context (after the frames in flight are shown), so that
    /// it can draw and swap the window itself; <see cref="Resume"/> takes it back.
    /// </summary>
    public void Pause()
    {
        if (detached)
        {
            return;
        }

        EndFrame();
        Drain();
        queue.Add(Detach);
        Answered(acknowledged);
        glx.MakeContextCurrent(display, window, window, mainContext);
        WindowFramebuffer.Id = 0;
        detached = true;
    }

    /// <summary>Takes the window back for the present thread after <see cref="Pause"/>.</summary>
    public void Resume()
    {
        if (!detached)
        {
            return;
        }

        glx.MakeContextCurrent(display, offscreen, offscreen, mainContext);
        queue.Add(Attach);
        Answered(acknowledged);
        detached = false;
    }

    /// <summary>Waits until every frame in flight has been shown.</summary>
    private void Drain()
    {
        for (int i = 0; i < TargetCount; i++)
        {
            if (Answered(free[i]))
            {
                free[i].Release();
            }
        }
    }

    /// <summary>
    /// Waits for the present thread, but not for ever: should it ever stop answering, the game
    /// carries on (and can still close) with a line in the log instead of hanging.
    /// </summary>
    private static bool Answered(SemaphoreSlim signal)
    {
        if (signal.Wait(StartTimeout))
        {
            return true;
        }

        HostLog.Error("The present thread did not answer within " + StartTimeout.TotalSeconds + " s.");
        return false;
    }

    private void Run()
    {
        if (glx.MakeContextCurrent(display, window, window, presentContext) == 0)
        {
            failure = "the second context can't draw into the window";
            acknowledged.Release();
            return;
        }

        uint read = 0;
        glx.GenFramebuffers(1, &read);
        OpenSharedImage();
        acknowledged.Release();
        while (true)
        {
            int k = queue.Take();
            if (k == Stop)
            {
                break;
            }

            if (k == Detach || k == Attach)
            {
                glx.MakeContextCurrent(display, k == Attach ? window : IntPtr.Zero, k == Attach ? window : IntPtr.Zero, k == Attach ? presentContext : IntPtr.Zero);
                acknowledged.Release();
                continue;
            }

            Show(read, k);
            free[k].Release();
        }

        glx.DeleteFramebuffers(1, &read);
        shared?.Dispose();
        shared = null;
        glx.MakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
    }

    /// <summary>Frames go to the window through shared memory where the server and the driver allow it.</summary>
    private void OpenSharedImage()
    {
        string why = "the driver can't read pixels top row first";
        shared = glx.TryReadTopRowFirst() ? ShmWindowImage.TryOpen(display, out why) : null;
        Showing = shared is not null
            ? "Frames are read into memory shared with the X server and put into the window."
            : "Frames are copied into the window and swapped: " + why + ".";
    }

    private void Show(uint read, int k)
    {
        // The fence was set in the main context after its last draw into this target: once it is
        // signalled the frame is whole. A timeout only means a slow frame; waiting on is right.
        int result;
        do
        {
            result = glx.ClientWaitSync(fences[k], Glx.SyncFlushCommandsBit, 1_000_000_000UL);
        }
        while (result == Glx.TimeoutExpired);

        glx.DeleteSync(fences[k]);
        fences[k] = IntPtr.Zero;
        Texture2D texture = targets[k].Texture;
        // Attached afresh each time: the texture may have been remade at a new size, and a texture
        // changed by another context is only sure to be seen once it is bound again.
        glx.BindFramebuffer(Glx.ReadFramebuffer, read);
        glx.FramebufferTexture2D(Glx.ReadFramebuffer, Glx.ColorAttachment0, Glx.Texture2D, texture.Id, 0);
        if (shared is not null && PutShared(texture.Width, texture.Height))
        {
            Interlocked.Increment(ref presented);
            return;
        }

        glx.BindFramebuffer(Glx.DrawFramebuffer, 0);
        glx.BlitFramebuffer(0, 0, texture.Width, texture.Height, 0, 0, texture.Width, texture.Height, Glx.ColorBufferBit, Glx.Nearest);
        glx.SwapBuffers(display, window);
        Interlocked.Increment(ref presented);
    }

    /// <summary>Reads the bound frame into the shared picture and puts it; false (and from then on the copy) when the picture can't be had at this size.</summary>
    private bool PutShared(int width, int height)
    {
        ShmWindowImage image = shared!;
        if (!image.Resize(width, height, out string why))
        {
            HostLog.Error("Frames are copied into the window and swapped from now on: " + why + ".");
            image.Dispose();
            shared = null;
            return false;
        }

        glx.PixelStorei(Glx.PackAlignment, 4);
        glx.PixelStorei(Glx.PackRowLength, image.Stride / 4);
        glx.ReadPixels(0, 0, width, height, Glx.Bgra, Glx.UnsignedByte, image.Pixels);
        image.Put();
        return true;
    }

    /// <summary>Undoes a start that failed: the main context goes back to the window.</summary>
    private void Abandon()
    {
        queue.Add(Stop);
        thread.Join(StartTimeout);
        glx.MakeContextCurrent(display, window, window, mainContext);
        Release();
    }

    private void Release()
    {
        if (offscreen != IntPtr.Zero)
        {
            glx.DestroyPbuffer(display, offscreen);
        }

        glx.DestroyContext(display, presentContext);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Pause();
        queue.Add(Stop);
        if (!thread.Join(StartTimeout))
        {
            HostLog.Error("The present thread did not stop.");
        }

        for (int i = 0; i < TargetCount; i++)
        {
            if (targets[i].Id != 0)
            {
                Raylib.UnloadRenderTexture(targets[i]);
                targets[i] = default;
            }
        }

        Release();
    }
}
