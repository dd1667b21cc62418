using Hoofbeat.Platform;

namespace Hoofbeat.Platform.Tests.App;

public sealed class AppInfoTests
{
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
        Assert.Equal(!opens, host.Log.Contains("Refused to open", LogKind.Error));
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
        Log.Format("Level {0} took {1} s", 3, 12.5);
        Log.Error("Failed to load object at index 2: Wolf");
        Assert.Equal(new LogLine(LogKind.Plain, "Level 3 took 12.5 s"), host.Log.Lines[^2]);
        Assert.Equal(LogKind.Error, host.Log.Lines[^1].Kind);
    }
}
