/*
 * Writes an override file into a temporary data folder and reads the address back, expecting
 * surrounding whitespace to be trimmed and anything but an http or https link to give null.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

public sealed class PrivacyPolicyLinkTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("https://policies.example.org/groundwork\n", "https://policies.example.org/groundwork")]
    [InlineData("  http://example.net/p  ", "http://example.net/p")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    public void The_address_comes_only_from_the_data_folder_and_only_when_it_is_an_http_link(string? fileContent, string? expected)
    {
        using var dir = new TempDataDir();
        // Null means no file at all, while an empty string writes an empty file; both must give no
        // address.
        if (fileContent is not null)
        {
            File.WriteAllText(dir.File(PrivacyPolicyLink.OverrideFileName), fileContent);
        }

        using var logger = new Logger();
        using var runtime = new Runtime(new ManualClock(), [], new SettingsStore(), logger) { DataDirectory = dir.Path };
        Assert.Equal(expected, PrivacyPolicyLink.Address);
    }
}
