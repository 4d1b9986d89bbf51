namespace Groundwork.Bench;

// Placeholder so the dispatch in Program compiles; the desktop work replaces this file with the real frame-rate bench.
public static class RenderBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.WriteLine("render bench: not written yet");
        return 0;
    }
}
