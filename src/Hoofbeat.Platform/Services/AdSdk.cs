using System.Text.Json;

namespace Hoofbeat.Platform;

public enum AdPrivacyFlag
{
    /// <summary>The player consents to personalised ads and analytics.</summary>
    HasUserConsent,

    /// <summary>The player is treated as age-restricted (no personalised ads).</summary>
    IsAgeRestrictedUser,

    /// <summary>The player's data must not be sold.</summary>
    DoNotSell,
}

public readonly record struct AdPrivacyCall(AdPrivacyFlag Flag, bool Value);

/// <summary>
/// The local stand-in for the ad SDK. The real SDK is not on this machine; its ads are house ads
/// drawn by the game itself. This part holds the SDK's privacy flags, kept with the SDK's own state
/// in <c>ad-sdk.json</c> beside the preference store (not in the game's preferences), and records
/// every call for tests; AdSdk.Ads.cs serves the ads.
/// </summary>
public sealed partial class AdSdk
{
    public const string StateFileName = "ad-sdk.json";

    private readonly List<AdPrivacyCall> _privacyCalls = new();
    private readonly string? _statePath;
    private readonly GameLog _log;
    private State _state;

    internal AdSdk(string? dataDirectory, GameLog log, HouseAdStage stage)
    {
        _log = log;
        Stage = stage;
        _statePath = dataDirectory is null ? null : Path.Combine(dataDirectory, StateFileName);
        _state = Load();
    }

    /// <summary>The running host's ad SDK.</summary>
    public static AdSdk Current => GameHost.RequireCurrent().Ads;

    public bool HasUserConsent => _state.HasUserConsent;

    public bool IsAgeRestrictedUser => _state.IsAgeRestrictedUser;

    public bool DoNotSell => _state.DoNotSell;

    /// <summary>Every privacy flag set during this run, in order.</summary>
    public IReadOnlyList<AdPrivacyCall> PrivacyCalls => _privacyCalls;

    public void SetHasUserConsent(bool value) => SetFlag(AdPrivacyFlag.HasUserConsent, value);

    public void SetIsAgeRestrictedUser(bool value) => SetFlag(AdPrivacyFlag.IsAgeRestrictedUser, value);

    public void SetDoNotSell(bool value) => SetFlag(AdPrivacyFlag.DoNotSell, value);

    private void SetFlag(AdPrivacyFlag flag, bool value)
    {
        _privacyCalls.Add(new AdPrivacyCall(flag, value));
        _state = flag switch
        {
            AdPrivacyFlag.HasUserConsent => _state with { HasUserConsent = value },
            AdPrivacyFlag.IsAgeRestrictedUser => _state with { IsAgeRestrictedUser = value },
            _ => _state with { DoNotSell = value },
        };
        Save();
    }

    private State Load()
    {
        if (_statePath is null || !File.Exists(_statePath))
        {
            return new State();
        }
        try
        {
            return JsonSerializer.Deserialize<State>(File.ReadAllText(_statePath)) ?? new State();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ad SDK's state in '{_statePath}' could not be read ({ex.Message}); privacy flags start unset.");
            return new State();
        }
    }

    private void Save()
    {
        if (_statePath is null)
        {
            return;
        }
        try
        {
            // Write beside and rename, so a crash mid-write never leaves half a file.
            var temp = _statePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_state));
            File.Move(temp, _statePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ad SDK's state could not be written to '{_statePath}': {ex.Message}");
        }
    }

    private sealed record State
    {
        public bool HasUserConsent { get; init; }

        public bool IsAgeRestrictedUser { get; init; }

        public bool DoNotSell { get; init; }
    }
}
