using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.StoreKillHost;

/// <summary>
/// Saves the settings store in a tight loop until it is killed, so a test can kill it mid-save
/// and check that what is on disk is always one whole state. Each save moves the counter on by
/// one and rewrites the keys derived from it:
/// "double" = 2c, "negated" = -c, "even" = c only while c is even, and exactly one "last_d"
/// key (d = c mod 10) holding c.
/// </summary>
public static class Program
{
    private static readonly TimeSpan MaxLifetime = TimeSpan.FromSeconds(30);

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreKillHost <folder>");
            return 2;
        }

        var logger = new Logger { WriteToConsole = true };
        SettingsStore store = SettingsStore.Open(Path.Combine(args[0], DataFolder.SettingsFileName), logger);
        int counter = store.GetInt("counter");
        Console.Out.WriteLine("ready " + counter.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();

        // A test that dies before killing it must not leave it writing forever.
        var lifetime = System.Diagnostics.Stopwatch.StartNew();
        while (lifetime.Elapsed < MaxLifetime)
        {
            int previous = counter;
            counter++;
            store.SetInt("counter", counter);
            store.SetInt("double", counter * 2);
            store.SetInt("negated", -counter);
            if (counter % 2 == 0)
            {
                store.SetInt("even", counter);
            }
            else
            {
                store.DeleteKey("even");
            }

            store.DeleteKey(LastKey(previous));
            store.SetInt(LastKey(counter), counter);
            store.Flush();
            if (store.LastSaveFailed)
            {
                return 1;
            }
        }

        return 3;
    }

    private static string LastKey(int counter) => "last_" + (counter % 10).ToString(CultureInfo.InvariantCulture);
}
