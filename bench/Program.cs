namespace Groundwork.Bench;

/// <summary>
/// `dotnet run -c Release --project bench` measures the engine in a synthetic scene;
/// `… -- gameplay [level…]` in the real gameplay scene; `… -- render` measures drawing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
        {
            return RenderBench.Run(args);
        }

        if (args.Length > 0 && args[0] == "gameplay")
        {
            return GameplayBench.Run(args);
        }

        return EngineBench.Run(args);
    }
}
