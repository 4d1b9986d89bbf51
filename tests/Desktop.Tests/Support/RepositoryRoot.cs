namespace Groundwork.Desktop.Tests.Support;

/// <summary>The checkout the tests were built from: the first folder above the test binaries that holds the solution.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Groundwork.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException($"No Groundwork.slnx above {AppContext.BaseDirectory}.");
    }

    public static string PathOf(string relative) => Path.Combine(Find(), relative);
}
