namespace Groundwork.Engine;

/// <summary>Layer names, shared by every runtime of the process. Layer 0 is "Default".</summary>
public static class LayerMask
{
    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static LayerMask()
    {
        Names[0] = "Default";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    /// <summary>Names a layer; the same name on the same index twice is fine.</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        lock (Gate)
        {
            if (Names[index] is { } existing && existing != name)
            {
                throw new InvalidOperationException($"Layer {index} is already '{existing}'.");
            }

            Names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    public static string LayerToName(int index)
    {
        lock (Gate)
        {
            return index is >= 0 and < 32 ? Names[index] ?? "" : "";
        }
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    public const int Everything = ~0;
}
