using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The few OpenGL texture settings raylib doesn't reach: a depth texture that compares and
/// filters by itself, on a border that reads as "lit". Called straight through the system's GL
/// library on the current context; where that library or its entry points can't be found, or
/// the setting doesn't read back, the caller keeps its own filtering.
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
}
