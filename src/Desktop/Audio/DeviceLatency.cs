using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// Gives the sound device a buffer deep enough to ride out a stall of the whole process (a busy
/// machine, a garbage collection): PulseAudio's default for raylib's stream holds under 20 ms,
/// so any longer stall is heard as a hole. PulseAudio reads the latency it should aim for from
/// the process environment when the stream opens; a value the player set is left alone.
/// </summary>
internal static partial class DeviceLatency
{
    /// <summary>What PulseAudio is asked for; it keeps about two thirds of it buffered (about 65 ms).</summary>
    public const int PulseMilliseconds = 100;

    public static void Widen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is not null)
        {
            return;
        }

        try
        {
            // The native environment, which libpulse reads; .NET's own copy is not seen by native code.
            _ = SetEnv("PULSE_LATENCY_MSEC", PulseMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the device keeps its own buffer.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
