using System.Diagnostics;

namespace Groundwork.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink: a real, real-time sound device for the game,
/// whose monitor can be recorded to prove a sound came out. Runs in the foreground as our child.
/// </summary>
internal sealed class NullSinkServer : IDisposable
{
    public const string Sink = "groundwork_test";
    private readonly Process server;

    private NullSinkServer(string runtimeDir, Process server)
    {
        this.server = server;
        Environment = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtimeDir, ["PULSE_SINK"] = Sink };
    }

    public IDictionary<string, string> Environment { get; }

    public static NullSinkServer Start(string runtimeDir)
    {
        Directory.CreateDirectory(runtimeDir);
        var info = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            // Anonymous: the game runs with a home of its own, where the server's cookie isn't.
            "--load=module-native-protocol-unix auth-anonymous=1", $"--load=module-null-sink sink_name={Sink}",
        })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        info.Environment["HOME"] = runtimeDir;
        var server = new NullSinkServer(runtimeDir, Process.Start(info)!);
        server.server.OutputDataReceived += static (_, _) => { };
        server.server.ErrorDataReceived += static (_, _) => { };
        server.server.BeginOutputReadLine();
        server.server.BeginErrorReadLine();
        server.WaitUntilReady();
        return server;
    }

    private void WaitUntilReady()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            Assert.False(server.HasExited, "pulseaudio stopped right after starting");
            try
            {
                if (Display.Run("pactl", ["list", "short", "sinks"], Environment, 5000).Contains(Sink, StringComparison.Ordinal))
                {
                    return;
                }
            }
            catch (Xunit.Sdk.XunitException)
            {
                // Not listening yet.
            }

            Thread.Sleep(100);
        }

        Assert.Fail("The PulseAudio null sink never came up.");
    }

    /// <summary>Starts recording what reaches the sink, as 16-bit samples: mono, or left and right interleaved.</summary>
    public Recording Record(bool stereo = false) => new(Environment, stereo ? 2 : 1);

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    internal sealed class Recording : IDisposable
    {
        private readonly Process parec;
        private readonly List<byte> samples = [];
        private readonly Task copy;
        private readonly int channels;

        public Recording(IDictionary<string, string> environment, int channels)
        {
            this.channels = channels;
            var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { "--latency-msec=20", "-d", Sink + ".monitor", "--format=s16le", "--rate=44100", $"--channels={channels}", "--raw" })
            {
                info.ArgumentList.Add(a);
            }

            foreach ((string k, string v) in environment)
            {
                info.Environment[k] = v;
            }

            parec = Process.Start(info)!;
            parec.ErrorDataReceived += static (_, _) => { };
            parec.BeginErrorReadLine();
            copy = Task.Run(CopyAsync);
        }

        /// <summary>
        /// Waits until the recorder has delivered samples for <paramref name="length"/> of sound.
        /// A busy machine can take a second or more just to start parec and connect it, so counting
        /// wall time from the start would measure nothing at all.
        /// </summary>
        public void RecordFor(TimeSpan length)
        {
            int wanted = (int)(length.TotalSeconds * 44100) * channels * 2;
            var watch = Stopwatch.StartNew();
            while (ByteCount() < wanted && watch.Elapsed < length + TimeSpan.FromSeconds(20) && !parec.HasExited)
            {
                Thread.Sleep(20);
            }
        }

        /// <summary>
        /// Records until a sample louder than <paramref name="threshold"/> arrives or <paramref name="limit"/>
        /// of sound has been recorded; returns the loudest sample's magnitude.
        /// </summary>
        public int RecordUntilPeak(int threshold, TimeSpan limit)
        {
            int limitBytes = (int)(limit.TotalSeconds * 44100) * channels * 2;
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit + TimeSpan.FromSeconds(20) && !parec.HasExited)
            {
                lock (samples)
                {
                    if (Peak(samples) > threshold || samples.Count >= limitBytes)
                    {
                        break;
                    }
                }

                Thread.Sleep(50);
            }

            return StopAndMeasurePeak();
        }

        /// <summary>Stops recording and returns the loudest sample's magnitude.</summary>
        public int StopAndMeasurePeak()
        {
            float peak = 0f;
            foreach (float s in StopAndTakeSamples())
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            return (int)MathF.Round(peak * 32768f);
        }

        /// <summary>Stops recording and returns what was recorded, as samples of -1 … 1 (interleaved when stereo).</summary>
        public float[] StopAndTakeSamples()
        {
            Dispose();
            byte[] raw;
            lock (samples)
            {
                raw = [.. samples];
            }

            var result = new float[raw.Length / 2];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = (short)(raw[2 * i] | (raw[(2 * i) + 1] << 8)) / 32768f;
            }

            return result;
        }

        public void Dispose()
        {
            try
            {
                if (!parec.HasExited)
                {
                    parec.Kill();
                    parec.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }

            copy.Wait(5000);
            parec.Dispose();
        }

        private static int Peak(List<byte> raw)
        {
            int peak = 0;
            for (int i = 0; i + 1 < raw.Count; i += 2)
            {
                peak = Math.Max(peak, Math.Abs((int)(short)(raw[i] | (raw[i + 1] << 8))));
            }

            return peak;
        }

        private int ByteCount()
        {
            lock (samples)
            {
                return samples.Count;
            }
        }

        private async Task CopyAsync()
        {
            var buffer = new byte[8192];
            Stream stream = parec.StandardOutput.BaseStream;
            try
            {
                int n;
                while ((n = await stream.ReadAsync(buffer)) > 0)
                {
                    lock (samples)
                    {
                        samples.AddRange(buffer.AsSpan(0, n));
                    }
                }
            }
            catch (IOException)
            {
                // parec was killed mid-read: what arrived before is kept.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
