/*
 * Checks that the ad privacy flags are saved in the data directory and read back by the next host.
 * Each test gives its hosts a temporary directory of its own, which Dispose removes.
 */
namespace Hoofbeat.Platform.Tests.Services;

public sealed class AdSdkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hoofbeat-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Privacy_flags_are_recorded_in_order_and_kept_with_the_sdk_across_runs()
    {
        // The first host is disposed before the second opens the same directory, as in two
        // separate runs of the game.
        using (var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = _dir }))
        {
            AdSdk.Current.SetHasUserConsent(true);
            AdSdk.Current.SetIsAgeRestrictedUser(true);
            AdSdk.Current.SetDoNotSell(true);
            Assert.Equal(
                new[] { AdPrivacyFlag.HasUserConsent, AdPrivacyFlag.IsAgeRestrictedUser, AdPrivacyFlag.DoNotSell },
                host.Ads.PrivacyCalls.Select(c => c.Flag));
        }
        using (var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = _dir }))
        {
            Assert.True(host.Ads.HasUserConsent && host.Ads.IsAgeRestrictedUser && host.Ads.DoNotSell);
            // The list of calls belongs to one run, so the flags that are true here came from the
            // file, not from setters.
            Assert.Empty(host.Ads.PrivacyCalls);
        }
    }

    [Fact]
    public void A_damaged_state_file_starts_the_flags_unset_with_an_error_line()
    {
        File.WriteAllText(Path.Combine(_dir, AdSdk.StateFileName), "{ not json");
        using var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = _dir });
        Assert.False(host.Ads.HasUserConsent);
        Assert.True(host.Log.Contains("could not be read", LogKind.Error));
        // Setting a flag after the failed read must write the file again, so the damage does not
        // last.
        host.Ads.SetHasUserConsent(true);
        Assert.Contains("true", File.ReadAllText(Path.Combine(_dir, AdSdk.StateFileName)), StringComparison.Ordinal);
    }
}
