/*
 * Builds three menu screens in code: the choice between two ways to play, the care level grid and
 * the mission grid. Build runs one method per screen; each stretches a new object over the shared
 * canvas, switches it off at once and then fills it, so the screens stay hidden until other code
 * activates them. The results go into the MenuParts passed in, whose Canvas must be set
 * beforehand. Both grids use the same index arithmetic, but care buttons are handed on through
 * their parent grid and mission buttons through a list.
 */
using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The mode choice (two cards), the stable care level grid and the valley mission list. The level
/// buttons hold the parts the controller finds by name: a care button its number face and its lock;
/// a mission button its lock cover and its info group with the time label.
/// </summary>
internal static class MenuLevelLists
{
    /// <summary>
    /// Size plus gap is the step between neighbours, 220 + 44 = 264, and four columns with three
    /// gaps make the grid 4 * 220 + 3 * 44 = 1012 wide.
    /// </summary>
    public const float CareButtonSize = 220f;
    public const float CareButtonGap = 44f;
    public const int CareColumns = 4;
    public static readonly Vector2 MissionCardSize = new(330f, 190f);
    public const float MissionCardGap = 30f;
    public const int MissionColumns = 4;
    public static readonly Vector2 ModeCardSize = new(600f, 600f);

    private static readonly Color StableWall = Color.FromHex("#B5452F");
    private static readonly Color StableRoof = Color.FromHex("#5D6A78");
    private static readonly Color ValleySky = Color.FromHex("#5AA9E6");

    /// <summary>
    /// Call it once for each MenuParts: the mission buttons are appended to a list, so a second
    /// call would leave both sets in it.
    /// </summary>
    public static void Build(MenuParts parts)
    {
        BuildModeScreen(parts);
        BuildCareGrid(parts);
        BuildMissionList(parts);
    }

    private static void BuildModeScreen(MenuParts parts)
    {
        var screen = Ui.Stretch(parts.Canvas.Transform, MenuNames.ModeScreen).SceneObject;
        screen.SetActive(false);
        parts.ModeScreen = screen;
        var t = screen.Transform;
        MenuUi.Dim(t);
        MenuUi.Heading(t, "Heading", "How would you like to play?", Anchor.Top, new Vector2(0f, -150f), new Vector2(1300f, 110f), 76f);
        // The cards are 600 wide and sit 660 apart, which leaves 60 between them. The counts come
        // from the constants that also drive the grid loops, so card and grid agree.
        parts.StableCare = ModeCard(t, MenuNames.StableCare, -330f, "Stable care", MenuCatalogue.StableCareBlurb,
            MenuCatalogue.CareLevelButtons.ToString(CultureInfo.InvariantCulture) + " levels", StableArt);
        parts.ValleyMissions = ModeCard(t, MenuNames.ValleyMissions, 330f, "Valley missions", MenuCatalogue.ValleyMissionsBlurb,
            MenuCatalogue.MissionLevels.ToString(CultureInfo.InvariantCulture) + " missions", ValleyArt);
        parts.ModeBack = MenuUi.BackButton(t);
    }

    /// <summary>A mode card: a small picture, the name, a line about it and its size; the whole card is the button.</summary>
    private static Button ModeCard(Transform parent, string name, float x, string title, string blurb, string size, Action<Transform> paint)
    {
        // The button's own caption stays empty because the texts are laid out by hand. From the
        // card's top edge the picture takes 26 to 276, the title 290 to 370 and the blurb 374 to
        // 484; the chip starts at 496. Only 12 units are left there, so a taller blurb needs a
        // taller card.
        var card = Ui.Button(parent, name, "", ButtonLook.Secondary, Anchor.Centre, new Vector2(x, -70f), ModeCardSize);
        MenuUi.Round(card, UiStyle.PanelRadius);
        var picture = Ui.Image(card.Transform, "Picture", UiStyle.SkyHorizon, Anchor.Top, new Vector2(0f, -26f), new Vector2(540f, 250f), 26f);
        paint(picture.Transform);
        Ui.Label(card.Transform, "Title", title, 60f, UiStyle.Rim, TextAlignment.MiddleCenter, Anchor.Top, new Vector2(0f, -290f), new Vector2(540f, 80f));
        Ui.Label(card.Transform, "About", blurb, UiStyle.BodySize - 2f, UiStyle.Text, TextAlignment.MiddleCenter, Anchor.Top, new Vector2(0f, -374f), new Vector2(520f, 110f));
        var chip = Ui.Image(card.Transform, "Size", UiStyle.Accent, Anchor.Bottom, new Vector2(0f, 34f), new Vector2(280f, 70f), 35f);
        Ui.FillLabel(chip.Transform, "Text", size, UiStyle.BodySize, UiStyle.Text);
        return card;
    }

    /// <summary>The care card's picture: the red stable with its slate roof and open door on the grass.</summary>
    private static void StableArt(Transform picture)
    {
        Ui.Image(picture, "Grass", UiStyle.Grass, Anchor.Bottom, Vector2.Zero, new Vector2(540f, 80f), 26f);
        // The wall reaches from 50 to 160 above the picture's lower edge and the roof starts at
        // 150, so they overlap by 10 and no gap shows between them.
        Ui.Image(picture, "Roof", StableRoof, Anchor.Bottom, new Vector2(0f, 150f), new Vector2(330f, 60f), 12f);
        Ui.Image(picture, "Wall", StableWall, Anchor.Bottom, new Vector2(0f, 50f), new Vector2(280f, 110f), 6f);
        Ui.Image(picture, "Door", UiStyle.Rim, Anchor.Bottom, new Vector2(0f, 50f), new Vector2(90f, 80f), 4f);
    }

    /// <summary>The missions card's picture: the sky over green hills, a sun and a path.</summary>
    private static void ValleyArt(Transform picture)
    {
        // Recolours the picture itself, so the transform must belong to an object with an Image,
        // as the one from ModeCard does; without one this line would throw.
        picture.SceneObject.GetComponent<Image>()!.Color = ValleySky;
        Ui.Image(picture, "Sun", Color.FromHex("#FFE066"), Anchor.TopRight, new Vector2(-50f, -30f), new Vector2(80f), 40f);
        Ui.Image(picture, "FarHill", UiStyle.Grass, Anchor.Bottom, new Vector2(-115f, 40f), new Vector2(290f, 150f), 75f);
        Ui.Image(picture, "NearHill", UiStyle.GrassDark, Anchor.Bottom, new Vector2(112f, 30f), new Vector2(300f, 130f), 65f);
        Ui.Image(picture, "Ground", UiStyle.Grass, Anchor.Bottom, Vector2.Zero, new Vector2(540f, 80f), 26f);
        Ui.Image(picture, "Path", Color.FromHex("#B8925A"), Anchor.Bottom, new Vector2(10f, 8f), new Vector2(150f, 30f), 15f);
    }

    private static void BuildCareGrid(MenuParts parts)
    {
        var screen = Ui.Stretch(parts.Canvas.Transform, MenuNames.CareLevels).SceneObject;
        screen.SetActive(false);
        parts.CareLevels = screen;
        var t = screen.Transform;
        MenuUi.Dim(t);
        // Integer division rounded up, so a partly filled last row still counts: 8 buttons give 11
        // / 4 = 2 rows, 9 give 12 / 4 = 3.
        var rows = (MenuCatalogue.CareLevelButtons + CareColumns - 1) / CareColumns;
        var gridSize = new Vector2(
            CareColumns * CareButtonSize + (CareColumns - 1) * CareButtonGap,
            rows * CareButtonSize + (rows - 1) * CareButtonGap);
        // The extra 140 leaves 70 on each side. Of the extra 220 in height, 60 lie below the grid
        // and 160 above it, where the heading needs room.
        var panel = MenuUi.Panel(t, MenuNames.Panel, "Stable care", Anchor.Centre, new Vector2(0f, -50f), gridSize + new Vector2(140f, 220f));
        var grid = Ui.Box(panel.Transform, MenuNames.Grid, Anchor.Bottom, new Vector2(0f, 60f), gridSize);
        parts.CareGrid = grid.Transform;
        for (var i = 0; i < MenuCatalogue.CareLevelButtons; i++)
        {
            // Fills row by row from the top left, with y negative because rows go down. Index 5
            // gives column 1 and row 1, so the position (264, -264) and the name Level6.
            var column = i % CareColumns;
            var row = i / CareColumns;
            var position = new Vector2(column * (CareButtonSize + CareButtonGap), -row * (CareButtonSize + CareButtonGap));
            // The index runs from 0 and the name from 1. CareLevelCards.Names must have an entry
            // for each button, or the loop runs past its end.
            CareButton(MenuNames.CareLevel + (i + 1).ToString(CultureInfo.InvariantCulture), grid.Transform, position,
                CareLevelCards.Names[i], CareLevelCards.Picture(i));
        }
        parts.CareBack = MenuUi.BackButton(t);
    }

    /// <summary>
    /// A care level button: the face with the number (its first label, written by the controller)
    /// in a corner badge, the level's picture and its name; and the lock.
    /// </summary>
    private static void CareButton(string name, Transform grid, Vector2 topLeft, string caption, Sprite icon)
    {
        var rim = Ui.Image(grid, name, UiStyle.Rim, Anchor.TopLeft, topLeft, new Vector2(CareButtonSize), 36f, catchesTaps: true);
        var face = Ui.Fill(rim.Transform, Menu_UIManager.LevelNumberName, UiStyle.Cream, 8f, 30f, catchesTaps: true);
        // The badge has to come before the Name label: the controller writes the number into the
        // face's first label, and in the other order it would overwrite the caption.
        var badge = Ui.Image(face.Transform, "Badge", UiStyle.Accent, Anchor.TopLeft, new Vector2(10f, -10f), new Vector2(62f, 62f), 31f);
        Ui.FillLabel(badge.Transform, "Label", "", 40f, UiStyle.Rim);
        var picture = Ui.Image(face.Transform, "Icon", Color.White, Anchor.Centre, new Vector2(8f, 18f), new Vector2(112f, 112f));
        picture.Sprite = icon;
        picture.PreserveAspect = true;
        Ui.Label(face.Transform, "Name", caption, UiStyle.SmallSize + 2f, UiStyle.Rim, TextAlignment.MiddleCenter,
            Anchor.Bottom, new Vector2(0f, 10f), new Vector2(CareButtonSize - 24f, 44f));
        var lockCover = Ui.Fill(rim.Transform, Menu_UIManager.LevelLockName, MenuUi.Locked, 8f, 30f, catchesTaps: true);
        MenuUi.FillIcon(lockCover.Transform, "Padlock", Icons.Lock, 50f).Color = new Color(1f, 1f, 1f, 0.85f);
        // The button sits on the rim but targets the face, so its tint changes the face and leaves
        // the 8 unit border alone.
        var button = rim.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = Ui.ButtonTint;
    }

    private static void BuildMissionList(MenuParts parts)
    {
        var screen = Ui.Stretch(parts.Canvas.Transform, MenuNames.MissionLevels).SceneObject;
        screen.SetActive(false);
        parts.MissionLevels = screen;
        var t = screen.Transform;
        MenuUi.Dim(t);
        var rows = (MenuCatalogue.MissionLevels + MissionColumns - 1) / MissionColumns;
        var gridSize = new Vector2(
            MissionColumns * MissionCardSize.X + (MissionColumns - 1) * MissionCardGap,
            rows * MissionCardSize.Y + (rows - 1) * MissionCardGap);
        var panel = MenuUi.Panel(t, MenuNames.Panel, "Valley missions", Anchor.Centre, new Vector2(0f, -60f), gridSize + new Vector2(110f, 190f));
        var grid = Ui.Box(panel.Transform, MenuNames.Grid, Anchor.Bottom, new Vector2(0f, 50f), gridSize);
        for (var i = 0; i < MenuCatalogue.MissionLevels; i++)
        {
            var column = i % MissionColumns;
            var row = i / MissionColumns;
            var position = new Vector2(column * (MissionCardSize.X + MissionCardGap), -row * (MissionCardSize.Y + MissionCardGap));
            // Appended in level order, so list index i holds mission i + 1.
            parts.MissionButtons.Add(MissionCard(i, grid.Transform, position));
        }
        parts.MissionBack = MenuUi.BackButton(t);
    }

    /// <summary>
    /// A mission button, locked as it starts: the lock cover over the info group (title, stripe,
    /// "ride" mark and the time row with its caption and the time).
    /// </summary>
    private static SceneObject MissionCard(int level, Transform grid, Vector2 topLeft)
    {
        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var rim = Ui.Image(grid, MenuNames.Mission + number, UiStyle.Rim, Anchor.TopLeft, topLeft, MissionCardSize, 28f, catchesTaps: true);

        var cover = Ui.Fill(rim.Transform, Menu_UIManager.MissionLockName, MenuUi.Locked, 7f, 22f, catchesTaps: true);
        MenuUi.Icon(cover.Transform, "Padlock", Icons.Lock, Anchor.Top, new Vector2(0f, -18f), 88f).Color = new Color(1f, 1f, 1f, 0.85f);
        Ui.Label(cover.Transform, "Title", "Mission " + number, UiStyle.BodySize - 4f, MenuUi.LockedInk, TextAlignment.MiddleCenter,
            Anchor.Bottom, new Vector2(0f, 10f), new Vector2(300f, 48f));

        // Holds what an open mission shows. The inset of 7 leaves 176 of the card's 190 in height;
        // title and stripe use the top 80 and the time row the bottom 90, which keeps 6 between
        // them.
        var info = Ui.Fill(rim.Transform, Menu_UIManager.MissionInfoName, UiStyle.Cream, 7f, 22f, catchesTaps: true);
        Ui.Label(info.Transform, "Title", "Mission " + number, UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.TopLeft, new Vector2(22f, -12f), new Vector2(290f, 60f));
        Ui.Image(info.Transform, "Stripe", UiStyle.Accent, Anchor.TopLeft, new Vector2(22f, -72f), new Vector2(110f, 8f), 4f);
        Ui.Label(info.Transform, "Ride", "Ride \u2192", UiStyle.BodySize - 4f, MenuUi.AccentInk, TextAlignment.MiddleRight,
            Anchor.BottomRight, new Vector2(-18f, 14f), new Vector2(130f, 48f));
        // The caption's 32 and the time's 50 fill the row's 82 exactly. As both are children of
        // one object, they can be shown or hidden together.
        var time = Ui.Box(info.Transform, Menu_UIManager.MissionTimeRowName, Anchor.BottomLeft, new Vector2(22f, 8f), new Vector2(170f, 82f));
        Ui.Label(time.Transform, "Caption", "Last time", UiStyle.SmallSize, MenuUi.LockedInk, TextAlignment.MiddleLeft,
            Anchor.TopLeft, Vector2.Zero, new Vector2(170f, 32f));
        Ui.Label(time.Transform, Menu_UIManager.MissionTimeName, "00:00", UiStyle.HeadingSize - 2f, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.BottomLeft, Vector2.Zero, new Vector2(170f, 50f));
        // One of three settings that make up the locked state, with the active cover and the
        // Interactable flag below. Opening a mission has to change them all: cover off, info on,
        // button interactable.
        info.SceneObject.SetActive(false);

        var button = rim.SceneObject.AddComponent<Button>();
        button.TargetGraphic = info;
        button.Colors = Ui.ButtonTint;
        button.Interactable = false;
        return rim.SceneObject;
    }
}
