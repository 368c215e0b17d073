/*
 * Checks which addresses may be opened. UrlPolicy.IsOpenable judges the text and yields a Uri only
 * when it accepts; HeadlessApplication.OpenUrl refuses an http address, leaves its list of opened
 * addresses empty and logs the reason, which ListSink collects.
 */
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Tests.Links;

public sealed class UrlPolicyTests
{
    /// <summary>
    /// The scheme matches in either case, while a space or line break refuses an address that has
    /// both https and a host.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games", true)]
    [InlineData("HTTPS://example.com/", true)]
    [InlineData("http://example.com/games", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_https_addresses_with_a_host_are_opened(string address, bool openable)
    {
        Assert.Equal(openable, UrlPolicy.IsOpenable(address, out var uri));
        Assert.Equal(openable, uri is not null);
    }

    [Fact]
    public void A_refused_address_is_not_opened_and_says_why()
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink(new ListSink(lines));
        var app = new HeadlessApplication(log);

        Assert.False(app.OpenUrl("http://example.com/"));
        Assert.Empty(app.OpenedAddresses);
        Assert.Contains("Refused to open \"http://example.com/\": only https addresses are opened", lines);
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        /// <summary>
        /// The level is dropped, so expected lines carry no prefix.
        /// </summary>
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
