using System.Numerics;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>
/// Scene 2, the menu, as it stands before the mode and level screens arrive: the title, the menu
/// music and the settings panel, opened from its button.
/// </summary>
public static class MenuScene
{
    public const string MusicName = "Menu";

    public static void Build(SceneBuildContext ctx, ISoundCatalogue sounds)
    {
        var music = SoundPlayer.Music(sounds.Music(MusicName));
        SoundPlayer.Build(sounds);

        var canvas = Ui.Canvas();
        Backdrop.Build(canvas.Transform);
        Title.Build(canvas.Transform, new Vector2(0f, 200f));

        var open = Ui.Button(canvas.Transform, "SettingsButton", "Settings", ButtonLook.Secondary, Anchor.Centre,
            new Vector2(0f, -120f), new Vector2(420f, 120f));
        // Built after the button so that it draws over it.
        var settings = SettingsPanel.Build(canvas.Transform, [music]);
        open.OnClick.AddListener(() =>
        {
            SoundManager.instance!.PlayClickSound();
            settings.SceneObject.SetActive(true);
        });

        SceneChecks.Verify(ctx);
    }
}
