/*
 * Holds the documents against the program and the repository. One test takes the option names out
 * of the text CommandLine.Parse prints for --help and looks for each in the readme, so a new
 * option fails until it is documented there. The other resolves the relative links of a document
 * against the repository root.
 */
using System.Text.RegularExpressions;
using Groundwork.Desktop.Launch;
using Groundwork.Desktop.Tests.Support;

namespace Groundwork.Desktop.Tests;

/// <summary>What a newcomer reads stays true: every option the game takes is documented, and nothing points outside the repository.</summary>
public sealed partial class DocumentationTests
{
    [Fact]
    public void Every_option_in_help_is_in_the_readme()
    {
        using var output = new StringWriter();
        (_, int exit) = CommandLine.Parse(["--help"], output, TextWriter.Null);
        string help = output.ToString();
        string readme = File.ReadAllText(RepositoryRoot.PathOf("README.md"));

        Assert.Equal(0, exit);
        Assert.Contains("GROUNDWORK_DATA_DIR", help);
        string[] options = OptionName().Matches(help).Select(m => m.Value).Distinct().ToArray();
        // Without this floor, a pattern that stopped matching would leave nothing to look for, and
        // the test would pass.
        Assert.True(options.Length > 10, $"Too few options found in --help: {help}");
        // Only the opening backtick is required, so an option documented together with its value
        // counts too.
        string[] missing = options.Where(o => !readme.Contains($"`{o}", StringComparison.Ordinal)).ToArray();
        Assert.True(missing.Length == 0, $"Options in --help but not in README.md (as `{{option}}`): {string.Join(", ", missing)}");
        Assert.Contains("GROUNDWORK_DATA_DIR", readme);
    }

    [Theory]
    [InlineData("README.md")]
    [InlineData("ARCHITECTURE.md")]
    public void Docs_point_only_inside_the_repository(string doc)
    {
        string root = RepositoryRoot.Find();
        string text = File.ReadAllText(Path.Combine(root, doc));

        Assert.DoesNotContain("../shared", text);
        Assert.DoesNotContain("shared folder", text, StringComparison.OrdinalIgnoreCase);
        foreach (Match link in RelativeLink().Matches(text))
        {
            // Drops the anchor, so "GUIDE.md#setup" is checked as "GUIDE.md".
            string target = link.Groups[1].Value.Split('#')[0];
            Assert.True(File.Exists(Path.Combine(root, target)) || Directory.Exists(Path.Combine(root, target)),
                $"{doc} links to {target}, which is not in the repository.");
        }
    }

    /// <summary>
    /// The lookbehind keeps dashes inside a word or a longer run of dashes from counting as an
    /// option.
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]+")]
    private static partial Regex OptionName();

    // Markdown links that are not web addresses or in-page anchors.
    [GeneratedRegex(@"\]\((?!https?:|#|mailto:)([^)\s]+)\)")]
    private static partial Regex RelativeLink();
}
