namespace Groundwork.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("bench: nothing measured yet");
        return 0;
    }
}
