/*
 * Builds the menu's object tree in code and connects it, with one MenuParts object as the shared
 * state. The builders called first write the objects they make into it; BuildController then
 * copies references from it into Menu_UIManager, WireScreens hangs click listeners on its buttons,
 * and BuildKeys pairs its screens with keys. The order in Build therefore matters: a step that
 * reads a part must come after the step that makes it. At run time screens are not rebuilt, only
 * switched active and inactive by the listeners. The nested Paths class repeats the tree's nesting
 * as strings, so moving or renaming an object means changing its path too.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The main menu scene: the meadow backdrop with the showroom horses and the wandering horse, the
/// home screen, the mode choice, the two level lists, the showroom panel and the loading screen,
/// all driven by <see cref="Menu_UIManager"/>, with the menu music and the settings panel. Buttons
/// that switch screens do so through their own click actions, set here.
/// </summary>
public static class MenuScene
{
    /// <summary>The music loop of the menu.</summary>
    public const string MusicName = MusicBank.Menu;

    /// <summary>Paths of the objects tests and tools press, joined from <see cref="MenuNames"/>.</summary>
    public static class Paths
    {
        private const string Canvas = Ui.CanvasName + "/";

        public const string HomeScreen = Canvas + MenuNames.HomeScreen;
        public const string Play = HomeScreen + "/" + MenuNames.Play;
        /// <summary>
        /// The Horses button sits inside the YourHorse group, one level deeper than Play and Quit,
        /// so the path needs that extra segment.
        /// </summary>
        public const string Horses = HomeScreen + "/" + MenuNames.YourHorse + "/" + MenuNames.Horses;
        public const string Quit = HomeScreen + "/" + MenuNames.Quit;
        public const string Privacy = HomeScreen + "/" + MenuNames.Privacy;
        public const string ModeScreen = Canvas + MenuNames.ModeScreen;
        public const string StableCare = ModeScreen + "/" + MenuNames.StableCare;
        public const string ValleyMissions = ModeScreen + "/" + MenuNames.ValleyMissions;
        public const string ModeBack = ModeScreen + "/" + MenuNames.Back;
        public const string CareLevels = Canvas + MenuNames.CareLevels;
        public const string CareGrid = CareLevels + "/" + MenuNames.Panel + "/" + MenuNames.Grid;
        public const string CareBack = CareLevels + "/" + MenuNames.Back;
        public const string MissionLevels = Canvas + MenuNames.MissionLevels;
        public const string MissionGrid = MissionLevels + "/" + MenuNames.Panel + "/" + MenuNames.Grid;
        public const string MissionBack = MissionLevels + "/" + MenuNames.Back;
        public const string Showroom = Canvas + MenuNames.Showroom;
        public const string ShowroomLeft = Showroom + "/" + MenuNames.Left;
        public const string ShowroomRight = Showroom + "/" + MenuNames.Right;
        public const string Buy = Showroom + "/" + MenuNames.Panel + "/" + MenuNames.Buy;
        public const string Select = Showroom + "/" + MenuNames.Panel + "/" + MenuNames.Select;
        public const string ShowroomBack = Showroom + "/" + MenuNames.Back;
        public const string LoadingScreen = Canvas + Pieces.LoadingScreen.Name;
        public const string SettingsButton = Canvas + MenuNames.SettingsButton;
        public const string FreeCoins = Canvas + MenuNames.FreeCoins;
        public const string SettingsPanel = Canvas + Pieces.SettingsPanel.Name;
        /// <summary>
        /// Joined from the names the shared panel pieces use for their window and button row, so a
        /// change to that nesting has to be mirrored here.
        /// </summary>
        public const string SettingsDone = SettingsPanel + "/" + Panel.WindowName + "/" + Panel.ButtonRowName + "/" + Pieces.SettingsPanel.DoneName;

        /// <summary>Every fixed path above, for the check that each one resolves in the built menu.</summary>
        public static readonly string[] All =
        [
            HomeScreen, Play, Horses, Quit, Privacy, ModeScreen, StableCare, ValleyMissions, ModeBack,
            CareLevels, CareGrid, CareBack, MissionLevels, MissionGrid, MissionBack,
            Showroom, ShowroomLeft, ShowroomRight, Buy, Select, ShowroomBack,
            LoadingScreen, SettingsButton, SettingsPanel, SettingsDone,
        ];

        /// <summary>
        /// The number is appended as given, without padding or a range check: CareLevel(3) is the
        /// grid's path, a slash, the CareLevel name and then 3. A number with no matching button
        /// still yields a path, one that leads to no object.
        /// </summary>
        public static string CareLevel(int number) => CareGrid + "/" + MenuNames.CareLevel + Number(number);

        public static string Mission(int number) => MissionGrid + "/" + MenuNames.Mission + Number(number);

        public static string Spot(string caption) => HomeScreen + "/" + MenuNames.Spots + "/" + caption;

        /// <summary>
        /// The invariant culture keeps the digits and sign the same on every machine, so a path
        /// cannot vary with the player's locale.
        /// </summary>
        private static string Number(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both arguments are checked before anything is made, so a null throws without leaving a
    /// half-built scene behind.
    /// </summary>
    public static void Build(SceneBuildContext context, ISoundCatalogue sounds)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(sounds);
        var parts = new MenuParts();
        MenuBackdrop.Build(parts);
        MenuShowroom.BuildHorses(parts);
        // Made ahead of the interface because the settings panel is handed this music player when
        // it is built.
        var music = SoundPlayer.Music(sounds.Music(MusicName));
        SoundPlayer.Build(sounds);

        // The screens, top bar and overlays below take this canvas as their parent, so it has to
        // be set before the first of them is built.
        parts.Canvas = Ui.Canvas();
        MenuHomeScreen.Build(parts);
        MenuLevelLists.Build(parts);
        MenuShowroom.BuildPanel(parts);
        BuildTopBar(parts);
        // The overlays are added to the canvas after the screens and the top bar, because later
        // children draw over earlier ones. Moving this call up would put the wallet and buttons on
        // top of the open panel.
        parts.Settings = SettingsPanel.Build(parts.Canvas.Transform, [music]).SceneObject;
        // Its target is set by the menu before it is shown.
        parts.LoadingScreen = Pieces.LoadingScreen.Build(parts.Canvas.Transform, SceneNames.Gameplay, cover: true, active: false).SceneObject;
        var saveNotice = SaveNoticePanel.Build(parts.Canvas.Transform);
        // Over everything, the loading screen included: the word after a scene failed to open, and a link no browser took.
        parts.Notice = MessagePanel.BuildSceneNotice(parts.Canvas.Transform).SceneObject;
        // The save notice has to be built before this line, since its panel goes on the list of
        // things that block the scene notice's Enter key.
        parts.Notice.GetComponent<EnterPresses>()!.blockedBy.Add(saveNotice.panel!);
        parts.Links = MessagePanel.BuildLinkPanel(parts.Canvas.Transform);

        // From here on the parts are read rather than made. The controller comes first because the
        // listeners wired next call its methods.
        var menu = BuildController(parts);
        WireScreens(parts, menu);
        BuildKeys(parts);
    }

    /// <summary>The coin wallet and the settings button at the top, over every screen but the loading screen.</summary>
    private static void BuildTopBar(MenuParts parts)
    {
        var canvas = parts.Canvas.Transform;
        // Offsets run from the middle of the top edge: the wallet spans -150 to 150, the settings
        // button 172 to 268 and the free coins button -368 to -168, so widening one means moving
        // its neighbour. The radius of 48 is half the height of 96, which makes the ends fully
        // round.
        var pill = Ui.Image(canvas, "Wallet", UiStyle.Rim, Anchor.Top, new Vector2(0f, -30f), new Vector2(300f, 96f), 48f, catchesTaps: true);
        var face = Ui.Fill(pill.Transform, "Face", UiStyle.Cream, UiStyle.RimWidth, 42f);
        MenuUi.Icon(face.Transform, "Coin", Icons.Coin, Anchor.Left, new Vector2(10f, 0f), 70f);
        // The zero is only a starting text; the controller receives this label as amountTxt.
        parts.Wallet = Ui.Label(face.Transform, "Amount", "0", 52f, UiStyle.Text, TextAlignment.MiddleCenter, Anchor.Left, new Vector2(84f, 0f), new Vector2(190f, 80f));

        var settings = Ui.Button(canvas, MenuNames.SettingsButton, "", ButtonLook.Secondary, Anchor.Top, new Vector2(220f, -30f), new Vector2(96f, 96f));
        MenuUi.Round(settings, 48f);
        MenuUi.FillIcon(settings.Transform, "Icon", Icons.Settings, 16f);
        parts.SettingsButton = settings;

        // A video for free coins, left of the wallet, while the game shows promotions.
        var freeCoins = Ui.Button(canvas, MenuNames.FreeCoins, "", ButtonLook.Primary, Anchor.Top, new Vector2(-268f, -30f), new Vector2(200f, 96f));
        MenuUi.Round(freeCoins, 48f);
        MenuUi.Icon(freeCoins.Transform, "Coin", Icons.Coin, Anchor.Left, new Vector2(14f, 0f), 56f);
        // The caption is made from the same constant that holds the amount, so the two cannot
        // drift apart.
        Ui.Label(freeCoins.Transform, "Caption", "+" + ServicesBoot.FreeCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter, Anchor.TopRight, new Vector2(-14f, -8f), new Vector2(112f, 44f));
        Ui.Label(freeCoins.Transform, "Watch", "Watch", UiStyle.SmallSize - 4f, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.BottomRight, new Vector2(-14f, 12f), new Vector2(112f, 32f));
        // The offer lives on an object of its own, not on the button, so that it stays active
        // while the button it holds is hidden.
        var offer = new SceneObject("FreeCoinsOffer").AddComponent<Hoofbeat.Game.Services.RewardedOffer>();
        offer.offerButton = freeCoins.SceneObject;
        freeCoins.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Hands the finished parts to a new controller. It needs each builder to have run already,
    /// because references are copied once here and a part set later would not reach the controller.
    /// </summary>
    private static Menu_UIManager BuildController(MenuParts parts)
    {
        // Made last, so that everything it sets up on its way in already exists.
        var menu = new SceneObject("MenuManager").AddComponent<Menu_UIManager>();
        menu.amountTxt = parts.Wallet;
        menu.loadingScreen = parts.LoadingScreen;
        menu.links = parts.Links;
        menu.HomeScreen = parts.HomeScreen;
        menu.playerSelection = parts.Showroom;
        menu.levelsContainer = parts.CareGrid;
        // List order carries meaning: WireScreens passes a button's index in MissionButtons to
        // SimLevelClick, and this list keeps the same order.
        menu.simLevels.AddRange(parts.MissionButtons);
        menu.CoinsText.Add(parts.ShowroomWallet);
        menu._paths.AddRange(parts.Paths);

        // The cameras, prices, names and two picture lists run in parallel, indexed by horse:
        // entry 2 in each must describe the same horse. BuildHorses adds its cameras in the order
        // of HorseNames, so a new horse needs a price at the matching place as well.
        menu.playerCameras.AddRange(parts.HorseCameras);
        menu.playerPrices.AddRange(MenuCatalogue.HorsePrices);
        menu.playerNames.AddRange(MenuCatalogue.HorseNames);
        for (var i = 0; i < MenuCatalogue.HorseNames.Length; i++)
        {
            menu.playerSprites.Add(MenuShowroom.HomePicture(i));
            menu.playerTemp.Add(MenuShowroom.ShowroomPicture(i));
        }
        menu.playerImagesSpecs.AddRange(parts.AbilityBars);
        menu.currentPlayer = 0;
        menu.startVirtualCam = parts.HomeCamera;
        // The first picture is the home screen's, of the selected horse; the second is in the
        // showroom panel, of the horse being viewed, which may be a different one.
        menu.currentPlayerSprite = parts.SelectedHorsePicture;
        menu.currentPlayerSprite2 = parts.ViewedHorsePicture;
        menu.PlayerNameTxt = parts.HorseName;
        menu.playerPriceTxt = parts.Price;
        menu.goToStoreText = parts.NotEnoughCoins;
        menu.leftButton = parts.Left;
        menu.RightButton = parts.Right;
        menu.BuyButton = parts.Buy;
        menu.SelectButton = parts.Select;
        menu.BackFromPlayerSelection = parts.ShowroomBack;
        // Despite the field's name, this is the home screen's button that opens the showroom, not
        // parts.Play.
        menu.playButton = parts.Horses;
        return menu;
    }

    /// <summary>The screen changes and sounds of the buttons; the controller adds the showroom's own actions.</summary>
    private static void WireScreens(MenuParts parts, Menu_UIManager menu)
    {
        // Adds a listener that hides one screen and shows the other. Pass click: false when
        // another listener on the button already makes the sound, or it would play twice.
        void Go(Button button, SceneObject from, SceneObject to, bool click = true)
        {
            button.OnClick.AddListener(() =>
            {
                if (click)
                {
                    menu.PlayClickSound();
                }
                from.SetActive(false);
                to.SetActive(true);
            });
        }

        Go(parts.Play, parts.HomeScreen, parts.ModeScreen);
        Go(parts.ModeBack, parts.ModeScreen, parts.HomeScreen);
        // The mode choice plays its own click.
        parts.StableCare.OnClick.AddListener(() => menu.SelectMode(MenuCatalogue.CareMode));
        Go(parts.StableCare, parts.ModeScreen, parts.CareLevels, click: false);
        Go(parts.ValleyMissions, parts.ModeScreen, parts.MissionLevels);
        Go(parts.CareBack, parts.CareLevels, parts.ModeScreen);
        Go(parts.MissionBack, parts.MissionLevels, parts.ModeScreen);
        for (var i = 0; i < parts.MissionButtons.Count; i++)
        {
            // A for loop shares one variable between its passes, so the lambda needs this copy.
            // Capturing i itself would make each button send the final count, such as 5 with five
            // missions, instead of its own index.
            var id = i;
            var button = parts.MissionButtons[i].GetComponent<Button>()!;
            button.OnClick.AddListener(menu.PlayClickSound);
            button.OnClick.AddListener(() => menu.SimLevelClick(id));
        }

        Go(parts.Horses, parts.HomeScreen, parts.Showroom);
        Go(parts.ShowroomBack, parts.Showroom, parts.HomeScreen);
        Go(parts.Select, parts.Showroom, parts.HomeScreen);
        // The wandering horse is the player's horse: dress it anew once the choice is stored.
        var wanderer = parts.WanderingHorse;
        // Invoke with a zero delay, rather than a direct call, lets the click's other listeners
        // finish first, among them the controller's that stores the choice. Called directly, the
        // horse could be dressed in the previous coat.
        parts.Select.OnClick.AddListener(() => wanderer.Invoke(nameof(HorseSelection.UpdateHorseProperties), 0f));
        parts.Left.OnClick.AddListener(menu.PlayClickSound);
        parts.Right.OnClick.AddListener(menu.PlayClickSound);
        parts.Buy.OnClick.AddListener(menu.PlayClickSound);

        for (var i = 0; i < parts.SpotButtons.Count; i++)
        {
            // Spots and SpotButtons are matched by index, so they must be filled in the same
            // order, with a spot for each button.
            var spot = parts.Spots[i].Spot;
            var drag = parts.Drag;
            parts.SpotButtons[i].OnClick.AddListener(menu.PlayClickSound);
            parts.SpotButtons[i].OnClick.AddListener(() => drag.MoveToPosition(spot));
        }
        parts.Quit.OnClick.AddListener(menu.PlayClickSound);
        // Host is read when the button is clicked, not while the scene is being built.
        parts.Quit.OnClick.AddListener(() => menu.Host.RequestQuit());

        parts.Privacy.OnClick.AddListener(menu.PlayClickSound);
        parts.Privacy.OnClick.AddListener(() => menu.OpenUrl(GameLinks.PrivacyPolicy));

        // No screen is switched off here: the panel opens over the current one, which is still
        // there when it closes.
        var settings = parts.Settings;
        parts.SettingsButton.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            settings.SetActive(true);
        });
    }

    /// <summary>
    /// Pairs each screen with the button that leads back from it. Null marks a screen without such
    /// a button, either because it closes itself or because there is nowhere to go back to, as on
    /// the home screen. A new screen needs its own entry here.
    /// </summary>
    private static void BuildKeys(MenuParts parts)
    {
        var keys = new SceneObject("MenuKeys").AddComponent<MenuKeys>();
        keys.backSteps.Add(new BackStep(parts.HomeScreen, null));
        keys.backSteps.Add(new BackStep(parts.ModeScreen, parts.ModeBack));
        keys.backSteps.Add(new BackStep(parts.CareLevels, parts.CareBack));
        keys.backSteps.Add(new BackStep(parts.MissionLevels, parts.MissionBack));
        keys.backSteps.Add(new BackStep(parts.Showroom, parts.ShowroomBack));
        // The settings panel closes itself on Esc.
        keys.backSteps.Add(new BackStep(parts.Settings, null));
        keys.backSteps.Add(new BackStep(parts.LoadingScreen, null));
        // The notice and the link panel close themselves on Esc.
        keys.backSteps.Add(new BackStep(parts.Notice, null));
        keys.backSteps.Add(new BackStep(parts.Links.fallback!.SceneObject, null));
        // The arrow keys are tied to the showroom's own buttons rather than to separate actions,
        // so browsing logic stays in one place.
        keys.shortcuts.Add(new KeyShortcut(Key.Left, parts.Left));
        keys.shortcuts.Add(new KeyShortcut(Key.Right, parts.Right));
    }
}
