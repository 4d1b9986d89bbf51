namespace Groundwork.Desktop.Tests;

/// <summary>Window tests share one display and one mouse, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
