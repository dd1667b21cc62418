using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The showroom: the six horses standing in a row in the paddock, each framed by its own virtual
/// camera (the horse left of centre, clear of the panel on the right), and the showroom panel with
/// the arrows, the picture, the name, the ability bars, the price and the buy and select buttons.
/// </summary>
internal static class MenuShowroom
{
    public static readonly Vector3 FirstHorse = new(4.5f, 0f, 9.5f);
    public static readonly Vector3 HorseSpacing = new(3f, 0f, 0f);

    /// <summary>Heading of every showroom horse: turned towards the front left, so its camera sees it three-quarters on.</summary>
    public const float HorseYaw = 240f;

    /// <summary>Where each horse's camera stands and what it looks at, from the horse's feet.</summary>
    public static readonly Vector3 CameraOffset = new(-1.2f, 1.75f, -5.4f);
    public static readonly Vector3 CameraAim = new(0.95f, 0.95f, 0f);
    public const float CameraFieldOfView = 40f;

    public static readonly Vector2 PanelSize = new(640f, 900f);

    public static void BuildHorses(MenuParts parts)
    {
        var row = new SceneObject("ShowroomHorses");
        var cameras = new SceneObject("ShowroomCameras");
        for (var i = 0; i < MenuCatalogue.HorseNames.Length; i++)
        {
            var place = FirstHorse + HorseSpacing * i;
            var horse = new SceneObject(MenuCatalogue.HorseNames[i], row.Transform);
            horse.Transform.Position = place;
            horse.Transform.EulerAngles = new Vector3(0f, HorseYaw, 0f);
            MenuBackdrop.WithoutDirt(HorseFactory.Build(horse, i));
            var idle = horse.GetComponent<PosePlayer>()!;
            // Each horse breathes at its own pace, so neighbours in view do not move as one.
            idle.Speed = 0.85f + 0.06f * i;

            var camera = new SceneObject("Camera" + MenuCatalogue.HorseNames[i], cameras.Transform);
            camera.Transform.Position = place + CameraOffset;
            camera.Transform.LookAt(place + CameraAim);
            var view = camera.AddComponent<VirtualCamera>();
            view.FieldOfView = CameraFieldOfView;
            camera.SetActive(false);
            parts.HorseCameras.Add(camera);

            var still = horse.AddComponent<StillUnlessViewed>();
            still.viewCamera = view;
            still.animation.Add(idle);
            horse.GetComponentsInChildren(still.renderers, includeInactive: true);
        }
    }

    public static void BuildPanel(MenuParts parts)
    {
        var screen = Ui.Stretch(parts.Canvas.Transform, MenuNames.Showroom).SceneObject;
        screen.SetActive(false);
        parts.Showroom = screen;
        var t = screen.Transform;

        parts.ShowroomBack = MenuUi.BackButton(t);
        parts.Left = Ui.Button(t, MenuNames.Left, "\u2190", ButtonLook.Secondary with { TextSize = 80f }, Anchor.Left, new Vector2(40f, 0f), new Vector2(140f, 140f));
        parts.Right = Ui.Button(t, MenuNames.Right, "\u2192", ButtonLook.Secondary with { TextSize = 80f }, Anchor.Right, new Vector2(-720f, 0f), new Vector2(140f, 140f));
        MenuUi.Round(parts.Left, 70f);
        MenuUi.Round(parts.Right, 70f);

        var panel = MenuUi.Panel(t, MenuNames.Panel, "", Anchor.Right, new Vector2(-40f, -30f), PanelSize);
        var p = panel.Transform;
        var frame = Ui.Image(p, "Portrait", UiStyle.Rim, Anchor.Top, new Vector2(0f, -30f), new Vector2(240f, 180f), 20f);
        parts.ViewedHorsePicture = Ui.Fill(frame.Transform, "Picture", Color.White, UiStyle.RimWidth, 16f);
        parts.ViewedHorsePicture.PreserveAspect = true;
        parts.HorseName = Ui.Label(p, "Name", "", UiStyle.TitleSize, UiStyle.Rim, TextAlignment.MiddleCenter, Anchor.Top, new Vector2(0f, -222f), new Vector2(560f, 80f));

        var abilities = Ui.Box(p, "Abilities", Anchor.Top, new Vector2(0f, -316f), new Vector2(540f, 184f));
        for (var i = 0; i < MenuCatalogue.Abilities.Length; i++)
        {
            var y = -i * 64f;
            var caption = MenuCatalogue.Abilities[i];
            Ui.Label(abilities.Transform, caption, caption, UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleLeft,
                Anchor.TopLeft, new Vector2(0f, y), new Vector2(200f, 56f));
            var track = Ui.Image(abilities.Transform, caption + "Bar", UiStyle.Rim, Anchor.TopRight, new Vector2(0f, y - 10f), new Vector2(330f, 36f), 18f);
            Ui.Fill(track.Transform, "Groove", UiStyle.CreamDark, 5f, 13f);
            var fill = Ui.Fill(track.Transform, "Fill", UiStyle.Accent, 5f, 13f);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            parts.AbilityBars.Add(fill);
        }

        // The price, with the coin and the wallet beside it; all of it hides once the horse is owned.
        var price = Ui.Label(p, "Price", "", UiStyle.TitleSize, UiStyle.Text, TextAlignment.MiddleCenter, Anchor.Top, new Vector2(20f, -512f), new Vector2(300f, 76f));
        MenuUi.Icon(price.Transform, "Coin", Icons.Coin, Anchor.Left, new Vector2(-56f, 0f), 66f);
        var wallet = Ui.Box(price.Transform, "Wallet", Anchor.Bottom, new Vector2(-20f, -42f), new Vector2(520f, 40f));
        Ui.Label(wallet.Transform, "Caption", "You have", UiStyle.SmallSize, MenuUi.LockedInk, TextAlignment.MiddleRight,
            Anchor.Left, Vector2.Zero, new Vector2(250f, 40f));
        parts.ShowroomWallet = Ui.Label(wallet.Transform, "Value", "0", UiStyle.SmallSize, MenuUi.LockedInk, TextAlignment.MiddleLeft,
            Anchor.Left, new Vector2(262f, 0f), new Vector2(250f, 40f));
        parts.Price = price;

        parts.Buy = Ui.Button(p, MenuNames.Buy, "Buy", new ButtonLook(UiStyle.Success, Color.White, 56f), Anchor.Bottom, new Vector2(0f, 140f), new Vector2(420f, 116f));
        parts.Select = Ui.Button(p, MenuNames.Select, "Select", ButtonLook.Primary with { TextSize = 56f }, Anchor.Bottom, new Vector2(0f, 140f), new Vector2(420f, 116f));
        var notice = Ui.Label(p, "NotEnoughCoins", MenuCatalogue.NotEnoughCoins, UiStyle.SmallSize + 2f, UiStyle.Warning, TextAlignment.MiddleCenter,
            Anchor.Bottom, new Vector2(0f, 20f), new Vector2(560f, 100f));
        notice.SceneObject.SetActive(false);
        parts.NotEnoughCoins = notice;
    }

    /// <summary>The home screen's picture of horse <paramref name="horse"/>.</summary>
    public static Sprite HomePicture(int horse) => new("Horse" + horse, Portraits.Horse(horse));

    /// <summary>The showroom's picture of horse <paramref name="horse"/>.</summary>
    public static Sprite ShowroomPicture(int horse) => new("Card" + horse, Portraits.ShowroomCard(horse));
}
