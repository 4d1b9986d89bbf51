using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib doesn't reach: a depth texture that compares and filters by
/// itself, on a border that reads as "lit", copying a block of texels from one texture to
/// another, and clearing the stencil with the depth. Called straight through the system's GL library on the current context; where that
/// library or its entry points can't be found, or the setting doesn't read back, the caller
/// keeps its own way.
/// </summary>
internal static unsafe class GlDirect
{
    private const int Texture2D = 0x0DE1;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int ClampToBorder = 0x812D;
    private const int TextureBorderColor = 0x1004;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libOpenGL.so.0", "libGL.so.1"];

    private static bool looked, lookedForClear, lookedForDepthFunction;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<int, void> depthFunction;
    private static delegate* unmanaged<int, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> copyImage;

    /// <summary>Makes a depth texture a comparing, linearly filtered shadow sampler; false when the driver can't be reached.</summary>
    public static bool MakeShadowSampler(uint texture)
    {
        float* white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        try
        {
            foreach (string name in Libraries)
            {
                if (!NativeLibrary.TryLoad(name, out IntPtr lib))
                {
                    continue;
                }

                if (!NativeLibrary.TryGetExport(lib, "glBindTexture", out IntPtr bind)
                    || !NativeLibrary.TryGetExport(lib, "glTexParameteri", out IntPtr parameteri)
                    || !NativeLibrary.TryGetExport(lib, "glTexParameterfv", out IntPtr parameterfv)
                    || !NativeLibrary.TryGetExport(lib, "glGetTexParameteriv", out IntPtr getParameteriv))
                {
                    continue;
                }

                var bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                var set = (delegate* unmanaged<int, int, int, void>)parameteri;
                var setv = (delegate* unmanaged<int, int, float*, void>)parameterfv;
                var get = (delegate* unmanaged<int, int, int*, void>)getParameteriv;
                bindTexture(Texture2D, texture);
                set(Texture2D, TextureCompareMode, CompareRefToTexture);
                set(Texture2D, TextureCompareFunc, Lequal);
                set(Texture2D, TextureMinFilter, Linear);
                set(Texture2D, TextureMagFilter, Linear);
                set(Texture2D, TextureWrapS, ClampToBorder);
                set(Texture2D, TextureWrapT, ClampToBorder);
                setv(Texture2D, TextureBorderColor, white);
                int mode = 0, wrap = 0;
                get(Texture2D, TextureCompareMode, &mode);
                get(Texture2D, TextureWrapS, &wrap);
                bindTexture(Texture2D, 0);
                if (mode == CompareRefToTexture && wrap == ClampToBorder)
                {
                    return true;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }

        return false;
    }

    /// <summary>True when <see cref="CopyTexels"/> can be used (the driver copies images, GL 4.3 or ARB_copy_image).</summary>
    public static bool CanCopyTexels
    {
        get
        {
            if (!looked)
            {
                looked = true;
                if (Supports(4, 3, "GL_ARB_copy_image"))
                {
                    copyImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)Find("glCopyImageSubData");
                }
            }

            return copyImage != null;
        }
    }

    /// <summary>Copies a block of texels of the first level between two 2D textures of the same format (CPU side: a plain copy on a software renderer).</summary>
    public static void CopyTexels(uint source, uint destination, int x, int y, int width, int height)
    {
        if (CanCopyTexels && width > 0 && height > 0)
        {
            copyImage(source, Texture2D, 0, x, y, 0, destination, Texture2D, 0, x, y, 0, width, height, 1);
        }
    }

    /// <summary>Copies a block of depth between two framebuffers (GL 3.0: drivers without image copies); leaves no framebuffer bound.</summary>
    public static void BlitDepth(uint source, uint destination, int x, int y, int width, int height)
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, Nearest = 0x2600;
        if (bindFramebuffer == null)
        {
            bindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
            blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");
        }

        if (bindFramebuffer == null || blitFramebuffer == null || width <= 0 || height <= 0)
        {
            return;
        }

        bindFramebuffer(ReadFramebuffer, source);
        bindFramebuffer(DrawFramebuffer, destination);
        blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, DepthBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, 0);
        bindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>
    /// Clears the bound framebuffer's colour (to raylib's clear colour), depth and stencil. The
    /// stencil is cleared with the depth, although nothing draws into it, because where the two
    /// share a buffer clearing depth alone must keep every texel's stencil bits: the software
    /// rasteriser then reads and rewrites each texel instead of filling the buffer.
    /// </summary>
    public static void ClearAll()
    {
        const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
        if (!lookedForClear)
        {
            lookedForClear = true;
            clear = (delegate* unmanaged<uint, void>)Find("glClear");
        }

        if (clear == null)
        {
            Raylib_cs.Rlgl.ClearScreenBuffers();
            return;
        }

        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>True when <see cref="DepthFunction"/> can be used.</summary>
    public static bool CanSetDepthFunction
    {
        get
        {
            if (!lookedForDepthFunction)
            {
                lookedForDepthFunction = true;
                depthFunction = (delegate* unmanaged<int, void>)Find("glDepthFunc");
            }

            return depthFunction != null;
        }
    }

    /// <summary>Sets the depth test's comparison (raylib keeps it at less-or-equal and has no call for it).</summary>
    public static void DepthFunction(int function)
    {
        if (CanSetDepthFunction)
        {
            depthFunction(function);
        }
    }

    /// <summary>True when the current context is at least this version of GL or has this extension.</summary>
    private static bool Supports(int major, int minor, string extension)
    {
        const int MajorVersion = 0x821B, MinorVersion = 0x821C, NumExtensions = 0x821D, Extensions = 0x1F03;
        var getIntegers = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
        var getStringAt = (delegate* unmanaged<int, uint, byte*>)Find("glGetStringi");
        if (getIntegers == null || getStringAt == null)
        {
            return false;
        }

        int have = 0, haveMinor = 0, count = 0;
        getIntegers(MajorVersion, &have);
        getIntegers(MinorVersion, &haveMinor);
        if (have > major || (have == major && haveMinor >= minor))
        {
            return true;
        }

        getIntegers(NumExtensions, &count);
        for (uint i = 0; i < count; i++)
        {
            if (Marshal.PtrToStringAnsi((IntPtr)getStringAt(Extensions, i)) == extension)
            {
                return true;
            }
        }

        return false;
    }

    private static IntPtr Find(string entry)
    {
        try
        {
            foreach (string name in Libraries)
            {
                if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, entry, out IntPtr f))
                {
                    return f;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }

        return IntPtr.Zero;
    }
}
