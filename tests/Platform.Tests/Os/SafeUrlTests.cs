using Groundwork.Platform.Os;

namespace Groundwork.Platform.Tests.Os;

public sealed class SafeUrlTests
{
    [Theory]
    [InlineData("https://groundwork-game.example/privacy", "https://groundwork-game.example/privacy")]
    [InlineData("http://example.org/a?b=c", "http://example.org/a?b=c")]
    [InlineData("HTTPS://Example.ORG/Path", "https://example.org/Path")]
    [InlineData("market://details?id=com.groundwork.game", "https://play.google.com/store/apps/details?id=com.groundwork.game")]
    [InlineData("market://details?id=", "https://play.google.com/store/apps/details?id=")]
    public void Web_links_pass_and_store_links_become_the_store_web_page(string url, string expected)
    {
        Assert.Equal(expected, SafeUrl.Check(url, out string refusal));
        Assert.Equal("", refusal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/usr/bin/calc")]
    [InlineData("--help")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--version")]
    [InlineData("https://user:secret@example.org/")]
    [InlineData("market://details?id=com.x;rm -rf")]
    [InlineData("market://search?q=groundwork")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    public void Anything_else_is_refused_with_a_reason(string? url)
    {
        Assert.Null(SafeUrl.Check(url, out string refusal));
        Assert.NotEqual("", refusal);
    }

    [Theory]
    [InlineData("file://fileserver/share/setup.exe", "file")]
    [InlineData("FILE://fileserver/share/notes.txt", "file")]
    [InlineData("file:///etc/passwd", "file")]
    [InlineData("ftp://example.org/x", "ftp")]
    [InlineData("javascript:alert(1)", "javascript")]
    public void A_link_of_any_other_scheme_is_refused_for_its_scheme_even_with_a_host(string url, string scheme)
    {
        Assert.Null(SafeUrl.Check(url, out string refusal));
        Assert.Equal("the scheme '" + scheme + "' is not allowed", refusal);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    public void The_opener_gets_the_address_as_one_argument_without_a_shell(bool windows, bool macOS, string program)
    {
        var info = SystemUrlLauncher.StartInfoFor("https://example.org/?a=1&b=2", windows, macOS);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.org/?a=1&b=2"], info.ArgumentList);
    }
}
