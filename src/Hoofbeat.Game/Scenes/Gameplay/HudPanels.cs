/*
 * Puts the full-screen panels on the shared canvas and wires their buttons to GameManager,
 * UIManager and PauseKey. Build runs once, after the level builders, because it reads the start
 * cards of the registered level HUDs. Each helper makes a stretched root with a dimmer or
 * backdrop, fills it and switches it off; showing it later is left to the managers, PauseKey or a
 * button. Creation order on the canvas is also stacking order, so a later panel covers an earlier
 * one. Once the panels exist, Build links them through the lists that tell EnterPresses and
 * PauseKey which other panels matter to them.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The care HUD's panels over everything else: the pause button and panel with the settings, the
/// fruit shop, the win, fail and rating panels and the care loading overlay.
/// </summary>
internal static class HudPanels
{
    /// <summary>
    /// Indexed by food id, in step with Icons.Foods and with the ids passed to UIManager.BuyFruit,
    /// so a food's position here must match its position there.
    /// </summary>
    private static readonly string[] FoodNames = ["Carrot", "Apple", "Banana", "Feed pack"];

    /// <summary>
    /// The order of steps matters: the blocking lists hold references to finished panels, so they
    /// can be filled only after every panel they name has been built. The music source is only
    /// passed through to the settings panel.
    /// </summary>
    public static void Build(GameplayParts parts, AudioSource music)
    {
        var t = parts.Canvas.Transform;
        var ui = parts.Ui;
        var game = parts.Game;

        // Spans 24 to 144 pixels from the right edge, which leaves a gap of 26 before the coin box
        // that Hud places at 170. Widening either one means moving the other.
        var pauseButton = Ui.Button(t, GameplayNames.PauseButton, "", ButtonLook.Secondary, Anchor.TopRight, new Vector2(-24f, -24f), new Vector2(120f, 96f));
        // The coin box carries the same component, so the two neighbours in this corner are
        // treated alike.
        pauseButton.SceneObject.AddComponent<BannerRoom>();
        var pauseIcon = Ui.Image(pauseButton.Transform, "Icon", Color.White, Anchor.Centre, Vector2.Zero, new Vector2(64f, 64f));
        pauseIcon.Sprite = Icons.Sprite(Icons.Pause);
        ui.backBtn = pauseButton.SceneObject;

        // Built before the pause, win and fail panels, so those cover the shop. It returns
        // nothing; the result is left in ui.fruitsShopPanel, which is read further down.
        FruitShop(t, ui);

        // Lives on an object of its own outside the canvas, so switching the pause panel off does
        // not switch it off too. It has to exist before the panel because the Resume button binds
        // to its Resume method; the panel is then handed back to it on the next lines.
        var pause = new SceneObject("PauseKeys").AddComponent<PauseKey>();
        var pausePanel = PausePanel(t, game, pause, music);
        pause.pausePanel = pausePanel;
        pauseButton.OnClick.AddListener(pause.Pause);
        // Reads the level list once, so a level HUD registered after this point would have its
        // start card left out of both PauseKey and the Enter blocking below.
        foreach (var levelUi in game.levelsUi)
        {
            // The name must equal GameplayNames.StartCard, and the card must be found under the
            // level's HUD root. A level without one stops the build here with a null reference.
            pause.startCards.Add(levelUi.Transform.Find("StartCard")!.SceneObject);
        }

        ui.winPanel = WinPanel(t, ui, game);
        game.allDonePanel = AllDonePanel(t, game);
        ui.failPanel = FailPanel(t, ui, game);
        ui.rateUsPanel = RatePanel(t, game);
        var loading = LoadingOverlay(t, ui);
        // Takes the win and fail panels from the fields assigned just above, so it cannot move
        // ahead of them.
        pause.blockingPanels.AddRange([ui.winPanel, ui.failPanel, loading]);
        // Created after the loading overlay, so the link panel lies above it and above the other
        // panels made so far.
        game.links = MessagePanel.BuildLinkPanel(t);
        var links = game.links.fallback!.SceneObject;
        // Enter presses the main button of the panel on top.
        ui.winPanel.GetComponent<EnterPresses>()!.blockedBy.AddRange([game.allDonePanel, ui.rateUsPanel, links, loading]);
        // The lists follow the stacking: the win panel also names the all-done and rating panels,
        // which are built after it and can cover it, while the fail panel names just the link
        // panel and the overlay.
        ui.failPanel.GetComponent<EnterPresses>()!.blockedBy.AddRange([links, loading]);
        game.allDonePanel.GetComponent<EnterPresses>()!.blockedBy.AddRange([links, loading]);
        // The spread copies the entries held at this moment, among them the settings panel added
        // by PausePanel. Later additions to pause.overlays do not reach this list.
        pausePanel.GetComponent<EnterPresses>()!.blockedBy.AddRange([.. pause.overlays, loading]);
        foreach (var card in pause.startCards)
        {
            // Needs an EnterPresses component already on each start card. The cards sit in the
            // level layer beneath these panels, so without this Enter could press Start behind an
            // open pause panel.
            card.GetComponent<EnterPresses>()!.blockedBy.AddRange([pausePanel, links]);
        }
        pause.overlays.Add(game.links.fallback!.SceneObject);
        pause.overlays.Add(ui.fruitsShopPanel!);
        HouseAdPieces.AdDelay(t);
    }

    private static SceneObject PausePanel(Transform canvas, GameManager game, PauseKey pause, AudioSource music)
    {
        var root = Ui.Stretch(canvas, GameplayNames.PausePanel);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, "Paused", new Vector2(1100f, 640f));
        Ui.Label(window.Transform, "Hint", "Press Esc or Resume to carry on.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -150f), new Vector2(900f, 60f));
        var settingsButton = Ui.Button(window.Transform, "Settings", "Settings", ButtonLook.Secondary, Anchor.Centre, new Vector2(0f, 20f), new Vector2(420f, 110f));
        // The first entry becomes buttons[0], which Enter presses, so reordering the row changes
        // what Enter does. The names are also part of GameplayScene.Paths.
        var buttons = Panel.AddButtonRow(window,
            new PanelButton(GameplayNames.Resume, "Resume", ButtonLook.Primary, pause.Resume, 300f),
            new PanelButton(GameplayNames.Retry, "Retry", ButtonLook.Secondary, game.LevelRetry, 300f),
            new PanelButton(GameplayNames.Menu, "Menu", ButtonLook.Secondary, game.LoadMenu, 300f));
        Panel.EnterPresses(root.SceneObject, buttons[0]);
        // A child of the pause root, so it disappears together with the pause panel.
        var settings = SettingsPanel.Build(root.Transform, [music]);
        pause.overlays.Add(settings.SceneObject);
        settingsButton.OnClick.AddListener(() =>
        {
            // The sound manager is looked up at the click, not during the build, so it need only
            // exist by the time the player can press this.
            SoundManager.instance!.PlayClickSound();
            settings.SceneObject.SetActive(true);
        });
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static void FruitShop(Transform canvas, UIManager ui)
    {
        var root = Ui.Stretch(canvas, GameplayNames.FruitShop);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, "Fruit shop", new Vector2(1000f, 700f));
        Ui.Label(window.Transform, "Hint", "Out of this food! Buy more for 25 coins each.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -140f), new Vector2(900f, 60f));
        for (var id = 0; id < 4; id++)
        {
            // All the entries share one centred place and start switched off, so they would
            // overlap if more than one were shown.
            var entry = Ui.Box(window.Transform, GameplayNames.ShopEntry(id), Anchor.Centre, new Vector2(0f, 10f), new Vector2(820f, 240f));
            var icon = Ui.Image(entry.Transform, "Icon", Color.White, Anchor.Left, new Vector2(30f, 0f), new Vector2(200f, 200f));
            icon.Sprite = Icons.Sprite(Icons.Foods[id]);
            Ui.Label(entry.Transform, "Name", FoodNames[id], UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft, Anchor.Left, new Vector2(260f, 50f), new Vector2(300f, 70f));
            var price = Ui.Box(entry.Transform, "Price", Anchor.Left, new Vector2(260f, -40f), new Vector2(200f, 64f));
            Ui.Image(price.Transform, "Coin", Color.White, Anchor.Left, Vector2.Zero, new Vector2(56f, 56f)).Sprite = Icons.Sprite(Icons.Coin);
            Ui.Label(price.Transform, "Amount", UIManager.FruitPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.HeadingSize, UiStyle.Text,
                TextAlignment.MiddleLeft, Anchor.Left, new Vector2(68f, 0f), new Vector2(130f, 64f));
            var buy = Ui.Button(entry.Transform, GameplayNames.Buy, "Buy", ButtonLook.Primary, Anchor.Right, new Vector2(-20f, 0f), new Vector2(240f, 110f));
            // A for loop has a single variable that every lambda would share. Without this copy
            // each Buy button would call BuyFruit(4), the value left when the loop ends.
            var fruit = id;
            buy.OnClick.AddListener(() => ui.BuyFruit(fruit));
            entry.SceneObject.SetActive(false);
            // Added in id order, so the list index equals the food id.
            ui.storeFoodTypes.Add(entry.SceneObject);
        }
        var close = Panel.AddButtonRow(window, new PanelButton(GameplayNames.Close, "Close", ButtonLook.Secondary, ui.DisableFruitsShop))[0];
        root.SceneObject.AddComponent<EscapeCloses>().back = close;
        root.SceneObject.SetActive(false);
        ui.fruitsShopPanel = root.SceneObject;
        // The shop needs the whole screen: a medium rectangle left over from the pause panel goes.
        root.SceneObject.AddComponent<hideBanner>();
    }

    private static SceneObject WinPanel(Transform canvas, UIManager ui, GameManager game)
    {
        var root = Ui.Stretch(canvas, GameplayNames.WinPanel);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, "Well done!", new Vector2(1180f, 700f));
        Ui.Label(window.Transform, "Message", "Your horse feels much better.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -150f), new Vector2(1000f, 60f));
        ui.cashText = Reward(window.Transform);
        // Retry keeps the shared object name that Paths.WinRetry relies on, but here it runs
        // ReplayWonLevel, whereas the pause and fail panels use LevelRetry.
        var buttons = Panel.AddButtonRow(window,
            new PanelButton(GameplayNames.Next, "Next level", ButtonLook.Primary, game.NextLevel, 340f),
            new PanelButton(GameplayNames.Retry, "Play again", ButtonLook.Secondary, game.ReplayWonLevel, 340f),
            new PanelButton(GameplayNames.Menu, "Menu", ButtonLook.Secondary, game.LoadMenu, 300f));
        Panel.EnterPresses(root.SceneObject, buttons[0]);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>Every care level done: a picture of each level, a word of praise, then play on from the first level or go to the menu.</summary>
    private static SceneObject AllDonePanel(Transform canvas, GameManager game)
    {
        var root = Ui.Stretch(canvas, "AllDonePanel");
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", "Every care level done!", new Vector2(1300f, 760f));
        var count = CareLevelCards.Names.Length;
        const float IconSize = 110f;
        const float IconGap = 24f;
        // The width is the icons plus the gaps between them, so the row stays centred for any
        // number of levels. Eight levels give 8 × 110 + 7 × 24 = 1048, which fits the 1300 window.
        var row = Ui.Box(window.Transform, "Levels", Anchor.Top, new Vector2(0f, -150f), new Vector2(count * IconSize + (count - 1) * IconGap, IconSize));
        for (var i = 0; i < count; i++)
        {
            // Each step is 134 pixels, so badge 2 starts at 268. A corner radius of half the size
            // makes the square a circle.
            var badge = Ui.Image(row.Transform, "Level" + i, UiStyle.Accent.WithAlpha(0.25f), Anchor.TopLeft, new Vector2(i * (IconSize + IconGap), 0f), new Vector2(IconSize), IconSize * 0.5f);
            var picture = Ui.Fill(badge.Transform, "Icon", Color.White, 14f);
            picture.Sprite = CareLevelCards.Picture(i);
            picture.PreserveAspect = true;
        }
        var text = Ui.Label(window.Transform, "Message",
            "Groomed, fed, healed, calmed, played with, raced and cared for: your horse has had it all. You are a true horse keeper!\nThe first level opens again for another round.",
            UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter, Anchor.Centre, new Vector2(0f, -10f), new Vector2(1140f, 220f));
        text.Wrap = true;
        var buttons = Panel.AddButtonRow(window,
            new PanelButton("Again", "Play again", ButtonLook.Primary, game.LoadScene, 380f),
            new PanelButton(GameplayNames.Menu, "Menu", ButtonLook.Secondary, game.LoadMenu, 300f));
        Panel.EnterPresses(root.SceneObject, buttons[0]);
        // The back button is left unset here, unlike in the fruit shop, which hands over its Close
        // button.
        root.SceneObject.AddComponent<EscapeCloses>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static SceneObject FailPanel(Transform canvas, UIManager ui, GameManager game)
    {
        var root = Ui.Stretch(canvas, GameplayNames.FailPanel);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, "So close!", new Vector2(1000f, 700f));
        Ui.Label(window.Transform, "Message", "Have another go.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -150f), new Vector2(900f, 60f));
        ui.failCashText = Reward(window.Transform);
        var buttons = Panel.AddButtonRow(window,
            new PanelButton(GameplayNames.Retry, "Retry", ButtonLook.Primary, game.LevelRetry, 340f),
            new PanelButton(GameplayNames.Menu, "Menu", ButtonLook.Secondary, game.LoadMenu, 300f));
        Panel.EnterPresses(root.SceneObject, buttons[0]);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>The reward row: a coin and the amount paid.</summary>
    private static TextLabel Reward(Transform window)
    {
        var row = Ui.Box(window, "Reward", Anchor.Centre, new Vector2(0f, 20f), new Vector2(520f, 150f));
        Ui.Image(row.Transform, "Coin", Color.White, Anchor.Left, new Vector2(40f, 0f), new Vector2(130f, 130f)).Sprite = Icons.Sprite(Icons.Coin);
        return Ui.Label(row.Transform, "Amount", "0", 96f, UiStyle.Rim, TextAlignment.MiddleLeft, Anchor.Left, new Vector2(200f, 0f), new Vector2(320f, 140f));
    }

    private static SceneObject RatePanel(Transform canvas, GameManager game)
    {
        var root = Ui.Stretch(canvas, GameplayNames.RateUsPanel);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, "Enjoying Hoofbeat?", new Vector2(1000f, 560f));
        Ui.Label(window.Transform, "Message", "A rating helps other horse lovers find the game.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Centre, new Vector2(0f, 40f), new Vector2(880f, 120f)).Wrap = true;
        // No EnterPresses is attached to this panel, so Enter does not choose a rating answer, and
        // Build gives it no blocking list.
        Panel.AddButtonRow(window,
            new PanelButton(GameplayNames.Rate, "Rate", ButtonLook.Primary, () =>
            {
                game.OpenUrl(GameLinks.StorePage);
                root.SceneObject.SetActive(false);
            }, 300f),
            new PanelButton(GameplayNames.Later, "Later", ButtonLook.Secondary, () => root.SceneObject.SetActive(false), 300f));
        // Esc is "Later".
        root.SceneObject.AddComponent<EscapeCloses>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static SceneObject LoadingOverlay(Transform canvas, UIManager ui)
    {
        var root = Ui.Stretch(canvas, "CareLoading");
        Backdrop.Build(root.Transform);
        // Invisible, but it catches taps, so the HUD underneath cannot be pressed while the
        // overlay is up.
        Ui.Fill(root.Transform, "Blocker", Color.Clear, catchesTaps: true);
        Ui.Label(root.Transform, "Caption", "Getting the stable ready…", UiStyle.HeadingSize, UiStyle.Rim, TextAlignment.MiddleCenter,
            Anchor.Bottom, new Vector2(0f, 160f), new Vector2(1200f, 80f));
        var size = new Vector2(1200f, 44f);
        var bar = Ui.Image(root.Transform, "Bar", UiStyle.Rim, Anchor.Bottom, new Vector2(0f, 80f), size, size.Y * 0.5f);
        // Inset and corner radius shrink by the same rim width, which keeps the inner curve
        // parallel to the outer one. The fill uses the same numbers so that it covers the groove
        // exactly.
        Ui.Fill(bar.Transform, "Groove", UiStyle.Cream, UiStyle.RimWidth, size.Y * 0.5f - UiStyle.RimWidth);
        var fill = Ui.Fill(bar.Transform, "Fill", UiStyle.Accent, UiStyle.RimWidth, size.Y * 0.5f - UiStyle.RimWidth);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        ui.loadingScreen = root.SceneObject;
        // Progress is shown through this image's FillAmount, from 0 for empty to 1 for full,
        // growing from the left.
        ui.slider = fill;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
