/*
 * Pins the names, types, defaults and storage keys of the static DB properties against a
 * preference store on disk. A wrong key would lose a player's saved values without any error, so
 * the tests write through DB and read the raw store, or the reverse. KeyTable drives the checks of
 * single properties, and a reflection test keeps it complete. The remaining tests cover keys built
 * from a mode or an index, and a restart of the host.
 */
using System.Reflection;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Foundation;

public sealed class DBTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row starts on a fresh
    /// store and reads true defaults.
    /// </summary>
    private readonly HostOnDisk _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Every DB property: name, key on a fresh store (mode 0), type, default.</summary>
    public static TheoryData<string, string, Type, object> KeyTable => new()
    {
        { "Amount", "GAmount", typeof(int), 0 },
        { "Apples", "GApple", typeof(int), 2 },
        { "Carrots", "GCarrot", typeof(int), 2 },
        { "Bananas", "GBanana", typeof(int), 2 },
        { "FeedPacks", "GFeed", typeof(int), 2 },
        { "Energy", "GetEnergy", typeof(float), 1f },
        { "Health", "GHealth", typeof(float), 1f },
        { "Strength", "GStrength", typeof(float), 1f },
        { "Care", "GCare", typeof(float), 1f },
        { "Dexterity", "GDexterity", typeof(float), 1f },
        { "RateUs", "GRateUs", typeof(int), 0 },
        { "SfxVolume", "GSfxVolume", typeof(float), 0.5f },
        { "MusicVolume", "GMusicVolume", typeof(float), 0.5f },
        { "qualityLevel", "GqualityLevel", typeof(int), 1 },
        { "renderScale", "GrenderScale", typeof(int), 100 },
        { "UserConsent", "UserConsent", typeof(int), 0 },
        { "ShowPromotions", "ShowPromotions", typeof(int), 1 },
        { "SharePlayStatistics", "SharePlayStatistics", typeof(int), 1 },
        { "SelectedModeID", "GSelectedModeID", typeof(int), 0 },
        { "UnlockedLevels", "GUnlockedLevels0", typeof(int), 0 },
        { "TotalLevels", "GTotalLevels0", typeof(int), 0 },
        { "LevelLocalID", "GLevelLocalID", typeof(int), 0 },
        { "LevelGlobalID", "GLevelGlobalID", typeof(int), 0 },
        { "CompletedLevels", "completedlevels", typeof(int), 0 },
        { "currentLevelId", "currentLevel", typeof(int), 0 },
        { "currentPlayer", "currentPlayer", typeof(int), 0 },
        { "currentHorse", "currentHorse", typeof(int), 0 },
        { "tutorialPrefs", "tutorialInfo", typeof(int), 0 },
        { "PickableFlower", "PickableFlower", typeof(int), 0 },
        { "playerSelPanelVal", "playerPanel", typeof(int), 0 },
    };

    [Theory]
    [MemberData(nameof(KeyTable))]
    public void Property_reads_its_default_and_writes_its_key(string name, string key, Type type, object defaultValue)
    {
        // DB is static, so the property is found by name and read with a null target. A renamed
        // property fails at the null check below.
        var property = typeof(DB).GetProperty(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(property);
        Assert.Equal(type, property.PropertyType);

        Assert.Equal(defaultValue, property.GetValue(null));
        // The order matters: the default is read first, and the store must still lack the key, so
        // a later change of a default reaches players who never set the value.
        Assert.False(_run.Store.HasKey(key), "a read must not create the key");

        if (type == typeof(int))
        {
            property.SetValue(null, 37);
            Assert.Equal(37, property.GetValue(null));
            // The fallback of -1 differs from the 37 written, so a missing or misnamed key cannot
            // pass for a hit.
            Assert.Equal(37, _run.Store.GetInt(key, -1));
            // A value stored as an int must not be readable as a float: the lookup returns its
            // fallback. The other branch checks the reverse.
            Assert.Equal(-1f, _run.Store.GetFloat(key, -1f));
        }
        else
        {
            property.SetValue(null, 0.3f);
            Assert.Equal(0.3f, property.GetValue(null));
            Assert.Equal(0.3f, _run.Store.GetFloat(key, -1f));
            Assert.Equal(-1, _run.Store.GetInt(key, -1));
        }
    }

    [Theory]
    [MemberData(nameof(KeyTable))]
    public void Key_constant_matches_the_table(string name, string key, Type type, object defaultValue)
    {
        _ = type;
        _ = defaultValue;
        // These two keys end in the mode number, so DB.Keys holds only the part before it:
        // GUnlockedLevels0 loses its last character and must equal UnlockedLevelsPrefix.
        var perMode = name is "UnlockedLevels" or "TotalLevels";
        var constant = typeof(DB.Keys).GetField(perMode ? name + "Prefix" : name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(constant);
        Assert.Equal(perMode ? key[..^1] : key, constant.GetValue(null));
    }

    [Fact]
    public void Table_lists_every_property_of_DB()
    {
        // Both lists are sorted by ordinal so that only their contents matter. A property added to
        // DB without a row in the table fails here.
        var listed = KeyTable.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        var declared = typeof(DB).GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(listed, declared);
    }

    [Theory]
    [InlineData(0, RenderScale.Auto)]
    [InlineData(1, RenderScale.Full)]
    [InlineData(2, RenderScale.Full)]
    public void The_render_scale_follows_the_quality_until_one_is_stored(int quality, int scale)
    {
        DB.qualityLevel = quality;
        Assert.Equal(scale, DB.renderScale);
        // The scale that follows the quality is worked out at each read and not saved; saving it
        // would freeze it at the first quality seen.
        Assert.False(_run.Store.HasKey(DB.Keys.renderScale));
        DB.renderScale = 85;
        // This changes quality 0 to 2 and 2 to 0, while 1 stays as it is. The stored 85 must win
        // in each case.
        DB.qualityLevel = 2 - quality;
        Assert.Equal(85, DB.renderScale);
    }

    [Fact]
    public void Per_mode_properties_follow_the_selected_mode_at_each_access()
    {
        // The mode is still the default 0 here, so these values go to the keys ending in 0.
        DB.UnlockedLevels = 3;
        DB.TotalLevels = 10;

        DB.SelectedModeID = 2;
        // Mode 2 has nothing stored yet, so it reads zero and not the numbers of mode 0.
        Assert.Equal(0, DB.UnlockedLevels);
        Assert.Equal(0, DB.TotalLevels);
        DB.UnlockedLevels = 5;
        DB.TotalLevels = 8;

        Assert.Equal(3, _run.Store.GetInt("GUnlockedLevels0"));
        Assert.Equal(10, _run.Store.GetInt("GTotalLevels0"));
        Assert.Equal(5, _run.Store.GetInt("GUnlockedLevels2"));
        Assert.Equal(8, _run.Store.GetInt("GTotalLevels2"));

        // Any writer of the mode switches both properties, not only the DB setter.
        _run.Store.SetInt("GSelectedModeID", 0);
        // The mode was changed directly in the store, so DB must look it up at each access; a copy
        // kept by its setter would still give 5 and 8.
        Assert.Equal(3, DB.UnlockedLevels);
        Assert.Equal(10, DB.TotalLevels);

        DB.SelectedModeID = 71;
        DB.UnlockedLevels = 1;
        // The whole mode number is appended, so 71 gives a key with two digits.
        Assert.Equal(1, _run.Store.GetInt("GUnlockedLevels71"));
    }

    /// <summary>
    /// The rows range from one digit to the ten of int.MaxValue, and the digits must come without
    /// padding or separators.
    /// </summary>
    public static TheoryData<int, string, string> IndexedKeys => new()
    {
        { 0, "player0", "totalLevlTime0" },
        { 7, "player7", "totalLevlTime7" },
        { 10, "player10", "totalLevlTime10" },
        { 63, "player63", "totalLevlTime63" },
        { 64, "player64", "totalLevlTime64" },
        { 1005, "player1005", "totalLevlTime1005" },
        { int.MaxValue, "player2147483647", "totalLevlTime2147483647" },
    };

    [Theory]
    [MemberData(nameof(IndexedKeys))]
    public void Indexed_keys_are_prefix_and_plain_digits(int index, string ownedKey, string timeKey)
    {
        Assert.Equal(ownedKey, DB.Keys.PlayerOwned(index));
        Assert.Equal(timeKey, DB.Keys.TotalLevelTime(index));

        // Reading an index that was never set gives 0 and creates no key, the same rule as for the
        // properties.
        Assert.Equal(0, DB.GetPlayerOwned(index));
        Assert.Equal(0, DB.GetTotalLevelTime(index));
        Assert.False(_run.Store.HasKey(ownedKey));
        Assert.False(_run.Store.HasKey(timeKey));

        DB.SetPlayerOwned(index, 1);
        DB.SetTotalLevelTime(index, 95);
        Assert.Equal(1, _run.Store.GetInt(ownedKey));
        Assert.Equal(95, _run.Store.GetInt(timeKey));
        Assert.Equal(1, DB.GetPlayerOwned(index));
        Assert.Equal(95, DB.GetTotalLevelTime(index));
        // Another index must stay untouched: row 0 looks at index 1 and the other rows look at
        // index 0.
        Assert.Equal(0, DB.GetPlayerOwned(index == 0 ? 1 : 0));
    }

    [Fact]
    public void Negative_index_is_refused()
    {
        // One getter and one setter are tried, each from a different family, so both key builders
        // have to refuse a negative index.
        Assert.Throws<ArgumentOutOfRangeException>(() => DB.GetPlayerOwned(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => DB.SetTotalLevelTime(-3, 10));
    }

    [Fact]
    public void Values_are_stored_unchanged_and_survive_a_restart()
    {
        // The negative amount, the energy above 1 and the negative health show that DB neither
        // clamps nor rounds what it is given.
        DB.Amount = -40;
        DB.Energy = 1.75f;
        DB.Health = -0.25f;
        DB.SfxVolume = 0.1f;
        DB.qualityLevel = 3;
        DB.UserConsent = 1;
        DB.SelectedModeID = 2;
        DB.UnlockedLevels = 4;
        DB.SetPlayerOwned(5, 1);
        DB.SetTotalLevelTime(12, 301);
        Assert.Equal(-40, DB.Amount);
        Assert.Equal(1.75f, DB.Energy);

        // The reads after this point go through a restarted host, so they can only match if the
        // values reached the disk.
        _run.Restart();

        Assert.Equal(-40, DB.Amount);
        Assert.Equal(1.75f, DB.Energy);
        Assert.Equal(-0.25f, DB.Health);
        Assert.Equal(0.1f, DB.SfxVolume);
        Assert.Equal(3, DB.qualityLevel);
        Assert.Equal(1, DB.UserConsent);
        // The 4 was stored for mode 2, so this also proves that the selected mode survived; mode 0
        // would read 0.
        Assert.Equal(4, DB.UnlockedLevels);
        Assert.Equal(1, DB.GetPlayerOwned(5));
        Assert.Equal(301, DB.GetTotalLevelTime(12));
        // Apples was never written and must still give its default of 2 after the restart.
        Assert.Equal(2, DB.Apples);

        // The host is shut down before the file is opened directly. Pooling is off so that
        // disposing the raw connection really closes it and does not keep the file open.
        _run.Host.Dispose();
        using var raw = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_run.DataDirectory, PreferenceStoreFactory.FileName),
            Pooling = false,
        }.ToString());
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT kind || ':' || value FROM prefs WHERE key = 'GAmount'";
        // The table keeps the kind beside the value, and the query joins them into one text. A
        // missing row would give null and fail here.
        Assert.Equal("int:-40", command.ExecuteScalar());
    }
}
