/*
 * Checks how the data directory is picked from a command-line value, two environment variables and
 * the home folder, all handed in as arguments so that no test touches the real process
 * environment. The theory walks the order of precedence, and the two facts cover a relative path
 * and the case where nothing is left to build a path from.
 */
namespace Hoofbeat.Platform.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// Rows differ in how far the search has to fall: null and empty both count as not given, and a
    /// relative XDG value is skipped rather than resolved.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Cases => new()
    {
        // command line, HOOFBEAT_DATA_DIR, XDG_DATA_HOME, home → data directory
        { "/games/data", "/env/data", "/xdg", "/home/rider", "/games/data" },
        { null, "/env/data", "/xdg", "/home/rider", "/env/data" },
        { "", "/env/data", "/xdg", "/home/rider", "/env/data" },
        { null, null, "/xdg", "/home/rider", "/xdg/hoofbeat" },
        { null, "", "/xdg", "/home/rider", "/xdg/hoofbeat" },
        { null, null, null, "/home/rider", "/home/rider/.local/share/hoofbeat" },
        { null, null, "", "/home/rider", "/home/rider/.local/share/hoofbeat" },
        { null, null, "relative/xdg", "/home/rider", "/home/rider/.local/share/hoofbeat" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Data_directory_follows_the_first_setting_given(
        string? commandLine, string? variable, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOOFBEAT_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };
        // GetValueOrDefault gives null for a name outside the dictionary, so an unset variable and
        // an unknown one look the same to the resolver.
        Assert.Equal(expected, DataPaths.ResolveDataDirectory(commandLine, name => environment.GetValueOrDefault(name), home));
    }

    [Fact]
    public void Relative_values_become_absolute()
    {
        var resolved = DataPaths.ResolveDataDirectory("saves", _ => null, "/home/rider");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void No_setting_and_no_home_is_a_clear_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataPaths.ResolveDataDirectory(null, _ => null, ""));
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }
}
