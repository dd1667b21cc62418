/*
 * Checks the app-level services: opening links, the clipboard, version and platform, keeping the
 * screen awake, and logging. A test creates a headless host first; the static calls on
 * Platform.App and Log then act on it, and the results are read back from the host or its
 * HeadlessBackend. Only the polled opening does without a host.
 */
namespace Hoofbeat.Platform.Tests.App;

public sealed class AppInfoTests
{
    /// <summary>
    /// An address needs an http or https scheme and a host name after it; spaces around it are
    /// accepted. A bare host name is refused because it has no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://hoofbeat.example/privacy", true)]
    [InlineData("http://hoofbeat.example/terms?x=1", true)]
    [InlineData("  https://hoofbeat.example/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@hoofbeat.example", false)]
    [InlineData("ftp://hoofbeat.example/", false)]
    [InlineData("hoofbeat.example", false)]
    [InlineData("https://", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? address, bool opens)
    {
        using var host = GameHost.CreateHeadless();
        Assert.Equal(opens, Platform.App.OpenUrl(address));
        Assert.Equal(opens ? 1 : 0, host.App.OpenedUrls.Count);
        // A refusal must leave an error in the log, and an accepted address must not.
        Assert.Equal(!opens, host.Log.Contains("Refused to open", LogKind.Error));
    }

    /// <summary>
    /// Refused depends on the address alone, so the file row gives it even with a browser present.
    /// Failed means that a good address found no browser to take it.
    /// </summary>
    [Theory]
    [InlineData("https://hoofbeat.example/privacy", true, UrlOpenStatus.Opened)]
    [InlineData("https://hoofbeat.example/privacy", false, UrlOpenStatus.Failed)]
    [InlineData("file:///etc/passwd", true, UrlOpenStatus.Refused)]
    public void An_opening_tells_whether_a_browser_took_the_address(string address, bool browser, UrlOpenStatus status)
    {
        using var host = GameHost.CreateHeadless();
        ((HeadlessBackend)host.Backend).HasBrowser = browser;
        Assert.Equal(status, Platform.App.OpenLink(address).Status);
    }

    [Fact]
    public void An_opening_that_reports_later_is_asked_until_it_answers_and_then_no_more()
    {
        // Three reads of Status use up only two answers: Failed is final and is kept, so Opened
        // stays in the queue.
        var answers = new Queue<UrlOpenStatus>([UrlOpenStatus.Pending, UrlOpenStatus.Failed, UrlOpenStatus.Opened]);
        var opening = UrlOpening.Polled("https://hoofbeat.example/", answers.Dequeue);
        Assert.Equal(UrlOpenStatus.Pending, opening.Status);
        Assert.Equal(UrlOpenStatus.Failed, opening.Status);
        Assert.Equal(UrlOpenStatus.Failed, opening.Status);
        Assert.Single(answers);
    }

    [Fact]
    public void Copied_text_reaches_the_clipboard_through_the_backend()
    {
        using var host = GameHost.CreateHeadless();
        Assert.True(Platform.App.CopyToClipboard("https://hoofbeat.example/terms"));
        Assert.Equal("https://hoofbeat.example/terms", ((HeadlessBackend)host.Backend).ClipboardText);
        Assert.Equal("https://hoofbeat.example/terms", host.App.ClipboardText);
    }

    [Fact]
    public void Version_platform_and_keep_awake_are_reported()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Version = "1.2.3" });
        Assert.Equal("1.2.3", Platform.App.Version);
        Assert.False(string.IsNullOrEmpty(Platform.App.Platform));
        Platform.App.KeepScreenAwake = true;
        Assert.True(((HeadlessBackend)host.Backend).KeepAwake);
    }

    [Fact]
    public void Log_lines_keep_their_kind_and_numbered_placeholders_format_invariantly()
    {
        using var host = GameHost.CreateHeadless();
        // Invariant formatting keeps the point in 12.5 even where the current culture would write
        // a comma.
        Log.Format("Level {0} took {1} s", 3, 12.5);
        Log.Error("Failed to load object at index 2: Wolf");
        // Counting from the end keeps the check independent of lines logged before these two.
        Assert.Equal(new LogLine(LogKind.Plain, "Level 3 took 12.5 s"), host.Log.Lines[^2]);
        Assert.Equal(LogKind.Error, host.Log.Lines[^1].Kind);
    }
}
