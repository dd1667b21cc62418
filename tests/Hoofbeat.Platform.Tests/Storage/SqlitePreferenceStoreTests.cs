/*
 * Checks SqlitePreferenceStore against a real file in a temporary directory: typed values, keys,
 * file layout, failed writes and use after disposal. Most checks come twice, once in the store
 * that wrote the value and once in a store opened afterwards, since the first may answer from
 * memory and the second depends on the file. Where the rows themselves matter, StoreFilesAfter
 * closes the store and reads the table directly, so it has to be the last use of that store. The
 * test with two copies opens them through PreferenceStoreFactory, because the fallback to memory
 * is seen there.
 */
namespace Hoofbeat.Platform.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly GameLog _log = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<int> IntValues => new() { 0, 1, -1, 42, -250, int.MaxValue, int.MinValue };

    /// <summary>
    /// Includes values that a detour through decimal text or a plain comparison could blur:
    /// negative zero, the smallest subnormal, both extremes and the infinities. NaN has its own
    /// test because it does not survive a reopen.
    /// </summary>
    public static TheoryData<float> FloatValues => new()
    {
        0.1f, 1e-7f, -0.1f, -3.75f, 1.5f, 2f, 123456.79f, 0f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(IntValues))]
    public void Int_reads_back_in_the_run_and_after_reopening(int value)
    {
        using (var store = Open())
        {
            store.SetInt("coins", value);
            // The default of 99 is not among the test values, so a missing key cannot pass as a
            // correct read.
            Assert.Equal(value, store.GetInt("coins", 99));
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("coins", 99));
        // Checks the kind column and SQLite's own storage class together. The call disposes the
        // store, and the using statement then disposes it again, which the store has to allow.
        Assert.Equal(("int", "integer"), StoreFilesAfter(reopened)["coins"]);
    }

    [Theory]
    [MemberData(nameof(FloatValues))]
    public void Float_reads_back_bit_for_bit_in_the_run_and_after_reopening(float value)
    {
        using (var store = Open())
        {
            store.SetFloat("energy", value);
            AssertSameBits(value, store.GetFloat("energy", 99f));
        }
        using var reopened = Open();
        AssertSameBits(value, reopened.GetFloat("energy", 99f));
        Assert.Equal("float", StoreFilesAfter(reopened)["energy"].Kind);
    }

    [Fact]
    public void A_float_that_is_not_a_number_reads_back_in_the_run_and_as_the_default_after_reopening()
    {
        using (var store = Open())
        {
            store.SetFloat("GMusicVolume", float.NaN);
            Assert.True(float.IsNaN(store.GetFloat("GMusicVolume", 0.5f)));
        }
        using var reopened = Open();
        Assert.Equal(0.5f, reopened.GetFloat("GMusicVolume", 0.5f));
        Assert.False(reopened.HasKey("GMusicVolume"));
        // The log is shared by both opens, so one warning is the total for writing the value and
        // loading it again.
        Assert.Equal(1, _log.Count(LogKind.Warning));
        Assert.True(_log.Contains("'GMusicVolume' holds no number", LogKind.Warning));
    }

    [Fact]
    public void Key_stored_with_the_other_kind_reads_as_the_default()
    {
        using (var store = Open())
        {
            store.SetInt("an-int", 7);
            store.SetFloat("a-float", 0.5f);
            // A read of the wrong kind does not convert: the stored 7 gives -1, not 7.0. The
            // reopened store below shows that such reads also left both values as they were.
            Assert.Equal(-1f, store.GetFloat("an-int", -1f));
            Assert.Equal(-1, store.GetInt("a-float", -1));
        }
        using var reopened = Open();
        Assert.Equal(-1f, reopened.GetFloat("an-int", -1f));
        Assert.Equal(-1, reopened.GetInt("a-float", -1));
        Assert.Equal(7, reopened.GetInt("an-int", -1));
        Assert.Equal(0.5f, reopened.GetFloat("a-float", -1f));
    }

    [Fact]
    public void Writing_the_other_kind_replaces_the_value()
    {
        using (var store = Open())
        {
            store.SetInt("x", 3);
            store.SetFloat("x", 0.25f);
            Assert.Equal(-1, store.GetInt("x", -1));
        }
        using var reopened = Open();
        Assert.Equal(0.25f, reopened.GetFloat("x", -1f));
        Assert.Equal(-1, reopened.GetInt("x", -1));
        // One row in total: the float took the place of the integer and did not get a row of its
        // own beside it.
        Assert.Single(StoreFilesAfter(reopened));
    }

    [Fact]
    public void Reads_never_create_keys()
    {
        using (var store = Open())
        {
            Assert.Equal(2, store.GetInt("GApple", 2));
            Assert.Equal(0.5f, store.GetFloat("GSfxVolume", 0.5f));
            Assert.False(store.HasKey("GApple"));
            Assert.False(store.HasKey("GSfxVolume"));
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("GApple"));
        // A default handed out by a read must not be written either, so the table is still empty.
        Assert.Empty(StoreFilesAfter(reopened));
    }

    [Fact]
    public void Last_write_wins_and_every_key_keeps_one_row()
    {
        using (var store = Open())
        {
            // The last round has i = 49, which leaves coins at 49 and care at 49 / 10 = 4.9. A
            // hundred writes to two keys plus one to "other" must end as three rows.
            for (var i = 0; i < 50; i++)
            {
                store.SetInt("coins", i);
                store.SetFloat("care", i / 10f);
            }
            store.SetInt("other", 5);
        }
        using var reopened = Open();
        Assert.Equal(49, reopened.GetInt("coins"));
        Assert.Equal(4.9f, reopened.GetFloat("care"));
        Assert.Equal(5, reopened.GetInt("other"));
        Assert.Equal(3, StoreFilesAfter(reopened).Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("key with \"quotes\" and $value")]
    [InlineData("pferd-ü-馬")]
    public void Any_key_text_is_stored_as_data(string key)
    {
        // Spliced into a statement, the quote in the second case would end the string and let the
        // DROP run. Reading the same key back as the sole row shows that the text was treated as
        // data.
        using (var store = Open())
        {
            store.SetInt(key, 17);
        }
        using var reopened = Open();
        Assert.Equal(17, reopened.GetInt(key));
        Assert.Equal(new[] { key }, StoreFilesAfter(reopened).Keys);
    }

    [Fact]
    public void File_has_the_documented_layout()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            // Looked for while the store is open, because SQLite normally deletes the log when the
            // last connection closes.
            Assert.True(File.Exists(_dir.StoreFile + "-wal"), "writes go through a write-ahead log");
        }
        using var connection = StoreFiles.OpenRaw(_dir.StoreFile);
        // Write-ahead mode is recorded in the database file, so a separate raw connection can see
        // it after the store has closed.
        Assert.Equal("wal", StoreFiles.Scalar(connection, "PRAGMA journal_mode"));
        Assert.Equal(1L, StoreFiles.Scalar(connection, "PRAGMA user_version"));
        Assert.Equal("key,kind,value", StoreFiles.Scalar(connection, "SELECT group_concat(name) FROM pragma_table_info('prefs')"));
        Assert.Equal(1L, StoreFiles.Scalar(connection, "SELECT pk FROM pragma_table_info('prefs') WHERE name = 'key'"));
    }

    [Fact]
    public void Second_copy_on_the_same_file_runs_in_memory_and_leaves_the_first_intact()
    {
        using var first = PreferenceStoreFactory.Open(_dir.Path, _log);
        first.SetInt("coins", 10);

        // A log of its own, so that the error count below belongs to the second copy alone.
        var secondLog = new GameLog();
        using (var second = PreferenceStoreFactory.Open(_dir.Path, secondLog))
        {
            Assert.IsType<InMemoryPreferenceStore>(second);
            Assert.Contains("Another copy", second.Notice!.Text, StringComparison.Ordinal);
            // The first copy's committed values are still read, just not written.
            Assert.Equal(10, second.GetInt("coins"));
            Assert.Equal(1, secondLog.Count(LogKind.Error));
            // This goes to memory and is dropped with the second copy, which is why the last
            // reopen still finds 10.
            second.SetInt("coins", 999);
        }

        first.SetInt("apples", 3);
        Assert.True(first.IsPersistent);
        Assert.Null(first.Notice);
        // Closed by hand because the reopen below needs the file to itself. The using statement
        // disposes it once more at the end.
        first.Dispose();
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Equal(3, reopened.GetInt("apples"));
    }

    [Fact]
    public void Failed_write_keeps_play_going_in_memory_with_a_notice()
    {
        using (var store = Open())
        {
            store.SetInt("before", 1);
            store.LimitFileSizeForTesting(maxPages: 1);
            // Twenty keys of about 1500 characters come to some 30,000 characters, far more than
            // the pages already in the file have room for. Some write in the loop must fail, and
            // the test does not depend on which one.
            var longKey = new string('k', 1500);
            for (var i = 0; i < 20; i++)
            {
                store.SetInt(longKey + i, i);
            }

            Assert.False(store.IsPersistent);
            Assert.NotNull(store.Notice);
            // Writes after the failure stay quiet: one error is logged, however many of the twenty
            // keys were still to come.
            Assert.Equal(1, _log.Count(LogKind.Error));
            Assert.Equal(19, store.GetInt(longKey + 19));
            store.SetFloat("after", 0.5f);
            Assert.Equal(0.5f, store.GetFloat("after"));
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("before"));
        // The value from before the failure is on disk, while the one set afterwards lived in
        // memory and is gone.
        Assert.False(reopened.HasKey("after"));
    }

    [Fact]
    public void Row_whose_value_does_not_fit_its_kind_reads_as_the_default_with_a_warning()
    {
        // Opened and closed once so that the file and its prefs table exist for the raw insert.
        Open().Dispose();
        using (var connection = StoreFiles.OpenRaw(_dir.StoreFile))
        {
            // The first four rows each break their kind: 10000000000 is above int.MaxValue
            // (2147483647), then come text, a blob and NULL. The fifth is valid and shows that bad
            // neighbours do not spoil it, so four warnings are expected.
            StoreFiles.Execute(connection,
                "INSERT INTO prefs VALUES ('too-big', 'int', 10000000000), ('text', 'int', 'abc'), ('blob', 'float', x'01'), ('null', 'float', NULL), ('fine', 'int', 5)");
        }

        using (var store = Open())
        {
            Assert.Equal(-1, store.GetInt("too-big", -1));
            Assert.Equal(-1, store.GetInt("text", -1));
            Assert.Equal(-1f, store.GetFloat("blob", -1f));
            Assert.Equal(-1f, store.GetFloat("null", -1f));
            Assert.Equal(5, store.GetInt("fine", -1));
            Assert.Equal(4, _log.Count(LogKind.Warning));
            Assert.Null(store.Notice);
            store.SetInt("too-big", 7);
        }
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("too-big", -1));
        // The rewritten row is valid now; the three left as they were warn again.
        Assert.Equal(4 + 3, _log.Count(LogKind.Warning));
    }

    [Fact]
    public void Use_after_dispose_is_an_error()
    {
        var store = Open();
        store.Dispose();
        // The second call must do nothing, since tests here dispose a store by hand inside a using
        // statement.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_dir.StoreFile, _log);

    /// <summary>
    /// Closes the store before reading, so that the rows come from a file no longer in use. Returns
    /// kind and SQLite storage class by key, and the caller cannot use the store afterwards.
    /// </summary>
    private Dictionary<string, (string Kind, string Storage)> StoreFilesAfter(SqlitePreferenceStore store)
    {
        store.Dispose();
        return StoreFiles.ReadRows(_dir.StoreFile);
    }

    /// <summary>
    /// Compares bit patterns because 0f and -0f count as equal when compared as floats, which would
    /// hide a lost sign.
    /// </summary>
    private static void AssertSameBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
}
