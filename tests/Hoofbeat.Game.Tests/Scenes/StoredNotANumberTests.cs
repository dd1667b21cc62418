/*
 * Damages one saved preference while the game is closed and checks that the next run falls back
 * for that value alone. Ordinary values are written through the store, the SQLite file is edited
 * between the two runs, and the menu's settings panel is then opened to read the result.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;
using Microsoft.Data.Sqlite;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>A saved volume that is not a number (a NULL in the file) opens the settings panel on the default, as a fresh one.</summary>
public sealed class StoredNotANumberTests
{
    [Fact]
    public void A_null_music_volume_in_the_save_reads_as_its_default_and_the_panel_works()
    {
        using var run = new GameRun();
        run.Host.Store.SetFloat(DB.Keys.MusicVolume, 0.8f);
        // A second, healthy preference shows that the damaged row does not cost the player the
        // rest of the save: High must still be marked afterwards.
        run.Host.Store.SetInt(DB.Keys.qualityLevel, 2);
        run.Restart(whileClosed: () =>
        {
            // Pooling is off so that disposing the connection really closes the file; a pooled one
            // could keep it open while the next run starts.
            using var connection = new SqliteConnection("Data Source=" + Path.Combine(run.DataDirectory, PreferenceStoreFactory.FileName) + ";Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE prefs SET value = NULL WHERE key = 'GMusicVolume'";
            // One changed row proves that the key was in the file; with none, the test would pass
            // on the ordinary missing-value default.
            Assert.Equal(1, command.ExecuteNonQuery());
        });
        run.Boot(SceneNames.Menu);
        run.Host.Press("Canvas/SettingsButton");
        run.Host.Frame();

        var settings = run.Host.FindComponent<Settings>()!;
        Assert.Equal(0.5f, settings.musicSlider!.Value);
        Assert.Equal("50%", settings.musicTxt!.Text);
        Assert.Equal(
            [false, false, true],
            SettingsPanel.QualityNames.Select(n => run.Host.Require($"Canvas/SettingsPanel/Window/Quality/{n}Selected").ActiveSelf).ToArray());
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
        Assert.Single(run.Host.Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("'GMusicVolume' holds no number", StringComparison.Ordinal));
    }
}
