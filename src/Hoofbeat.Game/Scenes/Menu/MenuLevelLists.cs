using System.Globalization;
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Menu.MenuUi;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The mode choice (two cards), the stable care level grid and the valley mission list. The level
/// buttons have the shapes the controller relies on: a care button's first child holds its number
/// and its second is the lock; a mission button's first child is the lock cover and its second the
/// info group, whose fourth child holds the time label as its second child.
/// </summary>
internal static class MenuLevelLists
{
    public const float CareButtonSize = 230f;
    public const float CareButtonGap = 50f;
    public const int CareColumns = 4;
    public static readonly Vector2 MissionCardSize = new(340f, 200f);
    public const float MissionCardGap = 36f;
    public const int MissionColumns = 4;

    public static void Build(MenuParts parts)
    {
        BuildModeScreen(parts);
        BuildCareGrid(parts);
        BuildMissionList(parts);
    }

    private static void BuildModeScreen(MenuParts parts)
    {
        var screen = Group("ModeScreen", parts.Canvas.Transform);
        screen.SetActive(false);
        parts.ModeScreen = screen;
        var t = screen.Transform;
        Shade(t);
        Heading("Heading", t, Top, new Vector2(0f, -150f), new Vector2(1200f, 110f), "How would you like to play?", 76f);
        parts.StableCare = ModeCard("StableCare", t, -340f, "Stable care", MenuCatalogue.StableCareBlurb,
            MenuCatalogue.CareLevelButtons.ToString(CultureInfo.InvariantCulture) + " levels", Color.FromHex("#B07A43"), Color.FromHex("#B4472E"));
        parts.ValleyMissions = ModeCard("ValleyMissions", t, 340f, "Valley missions", MenuCatalogue.ValleyMissionsBlurb,
            MenuCatalogue.MissionLevels.ToString(CultureInfo.InvariantCulture) + " missions", Color.FromHex("#5AA9E6"), Color.FromHex("#5E9A36"));
        parts.ModeBack = BackButton(t);
    }

    /// <summary>A mode card: a picture band (sky or wall above ground), the name, a line about it and its size.</summary>
    private static Button ModeCard(string name, Transform parent, float x, string title, string blurb, string size, Color upper, Color lower)
    {
        var card = Button(name, parent, Centre, new Vector2(x, -60f), new Vector2(600f, 580f), Cream, Rim, "", 0f, Text, 40f);
        var face = card.TargetGraphic!.Transform;
        var band = Box("Picture", face, Top, new Vector2(0f, -18f), new Vector2(560f, 250f), upper, 28f);
        band.RaycastTarget = false;
        Untapped(Box("Ground", band.Transform, Bottom, Vector2.Zero, new Vector2(560f, 90f), lower, 28f));
        Untapped(Box("Sun", band.Transform, TopRight, new Vector2(-40f, -30f), new Vector2(80f), Color.FromHex("#FFE066"), 40f));
        Label("Title", face, Top, new Vector2(0f, -290f), new Vector2(560f, 80f), title, 60f, Text);
        var about = Label("About", face, Top, new Vector2(0f, -372f), new Vector2(520f, 110f), blurb, 32f, Text);
        about.Wrap = true;
        var chip = Box("Size", face, Bottom, new Vector2(0f, 30f), new Vector2(260f, 64f), Accent, 32f);
        chip.RaycastTarget = false;
        Label("Text", chip.Transform, size, 34f, Color.White);
        return card;
    }

    private static void BuildCareGrid(MenuParts parts)
    {
        var screen = Group("CareLevels", parts.Canvas.Transform);
        screen.SetActive(false);
        parts.CareLevels = screen;
        var t = screen.Transform;
        Shade(t);
        Heading("Heading", t, Top, new Vector2(0f, -150f), new Vector2(1000f, 110f), "Stable care", 84f);
        var rows = (MenuCatalogue.CareLevelButtons + CareColumns - 1) / CareColumns;
        var gridSize = new Vector2(
            CareColumns * CareButtonSize + (CareColumns - 1) * CareButtonGap,
            rows * CareButtonSize + (rows - 1) * CareButtonGap);
        var panel = Panel("Panel", t, Centre, new Vector2(0f, -70f), gridSize + new Vector2(140f, 200f));
        Label("Caption", panel.Transform, Top, new Vector2(0f, -26f), new Vector2(800f, 60f), "Choose a level", 42f, Text);
        var grid = Group("Grid", panel.Transform, Bottom, new Vector2(0f, 60f), gridSize);
        parts.CareGrid = grid.Transform;
        for (var i = 0; i < MenuCatalogue.CareLevelButtons; i++)
        {
            var column = i % CareColumns;
            var row = i / CareColumns;
            var position = new Vector2(column * (CareButtonSize + CareButtonGap), -row * (CareButtonSize + CareButtonGap));
            CareButton("Level" + (i + 1).ToString(CultureInfo.InvariantCulture), grid.Transform, position);
        }
        parts.CareBack = BackButton(t);
    }

    /// <summary>A care level button: [0] the face with the number, [1] the lock. Numbers are written by the controller.</summary>
    private static void CareButton(string name, Transform grid, Vector2 topLeft)
    {
        var root = Box(name, grid, TopLeft, topLeft, new Vector2(CareButtonSize), Rim, 40f);
        var face = Fill("Number", root.Transform, Cream, 8f, 34f);
        Label("Label", face.Transform, "", 120f, Rim);
        var lockCover = Fill("Lock", root.Transform, Locked, 8f, 34f);
        Padlock("Padlock", lockCover.Transform, 100f, LockedInk);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
    }

    private static void BuildMissionList(MenuParts parts)
    {
        var screen = Group("MissionLevels", parts.Canvas.Transform);
        screen.SetActive(false);
        parts.MissionLevels = screen;
        var t = screen.Transform;
        Shade(t);
        Heading("Heading", t, Top, new Vector2(0f, -150f), new Vector2(1000f, 110f), "Valley missions", 84f);
        var rows = (MenuCatalogue.MissionLevels + MissionColumns - 1) / MissionColumns;
        var gridSize = new Vector2(
            MissionColumns * MissionCardSize.X + (MissionColumns - 1) * MissionCardGap,
            rows * MissionCardSize.Y + (rows - 1) * MissionCardGap);
        var panel = Panel("Panel", t, Centre, new Vector2(0f, -80f), gridSize + new Vector2(100f, 100f));
        var grid = Group("Grid", panel.Transform, Centre, Vector2.Zero, gridSize);
        for (var i = 0; i < MenuCatalogue.MissionLevels; i++)
        {
            var column = i % MissionColumns;
            var row = i / MissionColumns;
            var position = new Vector2(column * (MissionCardSize.X + MissionCardGap), -row * (MissionCardSize.Y + MissionCardGap));
            parts.MissionButtons.Add(MissionCard(i, grid.Transform, position));
        }
        parts.MissionBack = BackButton(t);
    }

    /// <summary>
    /// A mission button, locked as it starts: [0] the lock cover, [1] the info group with [0] title,
    /// [1] stripe, [2] "ride" mark and [3] the time row ([0] caption, [1] the time).
    /// </summary>
    private static SceneObject MissionCard(int level, Transform grid, Vector2 topLeft)
    {
        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var root = Box("Mission" + number, grid, TopLeft, topLeft, MissionCardSize, Rim, 30f);

        var cover = Fill("Lock", root.Transform, Locked, 7f, 25f);
        Padlock("Padlock", cover.Transform, 70f, LockedInk).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 16f);
        Label("Title", cover.Transform, Bottom, new Vector2(0f, 12f), new Vector2(300f, 44f), "Mission " + number, 32f, LockedInk);

        var info = Fill("Info", root.Transform, Cream, 7f, 25f);
        Label("Title", info.Transform, TopLeft, new Vector2(22f, -14f), new Vector2(290f, 56f), "Mission " + number, 44f, Text, TextAlignment.MiddleLeft);
        Untapped(Box("Stripe", info.Transform, TopLeft, new Vector2(22f, -76f), new Vector2(120f, 8f), Accent, 4f));
        Label("Ride", info.Transform, BottomRight, new Vector2(-18f, 14f), new Vector2(130f, 50f), "Ride \u2192", 32f, AccentDark, TextAlignment.MiddleRight);
        var time = Group("Time", info.Transform, BottomLeft, new Vector2(22f, 14f), new Vector2(180f, 84f));
        Label("Caption", time.Transform, TopLeft, Vector2.Zero, new Vector2(180f, 34f), "Best time", 26f, LockedInk, TextAlignment.MiddleLeft);
        Label("Value", time.Transform, BottomLeft, Vector2.Zero, new Vector2(180f, 50f), "00:00", 42f, Text, TextAlignment.MiddleLeft);
        info.SceneObject.SetActive(false);

        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = info;
        button.Interactable = false;
        return root.SceneObject;
    }
}
