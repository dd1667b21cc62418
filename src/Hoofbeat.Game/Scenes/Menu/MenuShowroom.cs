using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Menu.MenuUi;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The showroom: the six horses standing in a row in the paddock, each framed by its own virtual
/// camera (the horse left of centre, clear of the panel on the right), and the showroom panel with
/// the arrows, the name, the ability bars, the price and the buy and select buttons.
/// </summary>
internal static class MenuShowroom
{
    public static readonly Vector3 FirstHorse = new(4f, 0f, 9.5f);
    public static readonly Vector3 HorseSpacing = new(3f, 0f, 0f);

    /// <summary>Heading of every showroom horse: turned towards the front left, so its camera sees it three-quarters on.</summary>
    public const float HorseYaw = 235f;

    /// <summary>Where each horse's camera stands and what it looks at, from the horse's feet.</summary>
    public static readonly Vector3 CameraOffset = new(-0.9f, 1.7f, -5.6f);
    public static readonly Vector3 CameraAim = new(1.0f, 1.0f, 0f);
    public const float CameraFieldOfView = 42f;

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
            PlaceholderHorse.Build(horse, i);

            var camera = new SceneObject("Camera" + MenuCatalogue.HorseNames[i], cameras.Transform);
            camera.Transform.Position = place + CameraOffset;
            camera.Transform.LookAt(place + CameraAim);
            camera.AddComponent<VirtualCamera>().FieldOfView = CameraFieldOfView;
            camera.SetActive(false);
            parts.HorseCameras.Add(camera);
        }
    }

    public static void BuildPanel(MenuParts parts)
    {
        var screen = Group("PlayerSelection", parts.Canvas.Transform);
        screen.SetActive(false);
        parts.Showroom = screen;
        var t = screen.Transform;

        parts.ShowroomBack = BackButton(t);
        parts.Left = Button("Left", t, Left, new Vector2(40f, 0f), new Vector2(140f, 140f), Cream, Rim, "\u2190", 84f, Rim, 70f);
        parts.Right = Button("Right", t, Right, new Vector2(-720f, 0f), new Vector2(140f, 140f), Cream, Rim, "\u2192", 84f, Rim, 70f);

        var panel = Panel("Panel", t, Right, new Vector2(-40f, -20f), new Vector2(640f, 880f), 44f);
        var p = panel.Transform;
        var ring = Box("Portrait", p, Top, new Vector2(0f, -30f), new Vector2(190f), Rim, 30f);
        var picture = Fill("Picture", ring.Transform, CreamShade, 7f, 24f);
        parts.ViewedHorsePicture = picture;
        parts.HorseName = Label("Name", p, Top, new Vector2(0f, -236f), new Vector2(580f, 84f), "", 66f, Text);

        var abilities = Group("Abilities", p, Top, new Vector2(0f, -340f), new Vector2(560f, 210f));
        for (var i = 0; i < MenuCatalogue.Abilities.Length; i++)
        {
            var y = -i * 70f;
            Label(MenuCatalogue.Abilities[i], abilities.Transform, TopLeft, new Vector2(0f, y), new Vector2(200f, 60f), MenuCatalogue.Abilities[i], 36f, Text, TextAlignment.MiddleLeft);
            var track = Box(MenuCatalogue.Abilities[i] + "Bar", abilities.Transform, TopRight, new Vector2(0f, y - 14f), new Vector2(340f, 32f), Rim.WithAlpha(0.18f), 16f);
            track.RaycastTarget = false;
            var fill = Fill("Fill", track.Transform, Accent, 0f, 16f);
            fill.RaycastTarget = false;
            fill.FillMethod = FillMethod.Horizontal;
            parts.AbilityBars.Add(fill);
        }

        var price = Label("Price", p, Top, new Vector2(0f, -566f), new Vector2(560f, 80f), "", 64f, Text);
        Coin("Coin", price.Transform, Left, new Vector2(120f, 0f), 64f);
        var wallet = Group("Wallet", price.Transform, Bottom, new Vector2(0f, -44f), new Vector2(560f, 40f));
        Label("Caption", wallet.Transform, Left, new Vector2(120f, 0f), new Vector2(200f, 40f), "You have", 30f, LockedInk, TextAlignment.MiddleRight);
        parts.ShowroomWallet = Label("Value", wallet.Transform, Left, new Vector2(330f, 0f), new Vector2(200f, 40f), "0", 30f, LockedInk, TextAlignment.MiddleLeft);
        parts.Price = price;

        parts.Buy = GreenButton("Buy", p, Bottom, new Vector2(0f, 140f), new Vector2(420f, 116f), "Buy", 58f);
        parts.Select = AccentButton("Select", p, Bottom, new Vector2(0f, 140f), new Vector2(420f, 116f), "Select", 58f);
        var notice = Label("NotEnoughCoins", p, Bottom, new Vector2(0f, 24f), new Vector2(560f, 100f), MenuCatalogue.NotEnoughCoins, 30f, Warning);
        notice.Wrap = true;
        notice.SceneObject.SetActive(false);
        parts.NotEnoughCoins = notice;
    }

    public static Sprite HomePicture(int horse) => PlaceholderPortraits.Make(horse, "Home");

    public static Sprite ShowroomPicture(int horse) => PlaceholderPortraits.Make(horse, "Showroom");
}
