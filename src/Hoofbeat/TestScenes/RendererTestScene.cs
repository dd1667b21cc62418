/*
 * Builds a scene at fixed positions and logs where its landmarks fall on the screen, so that a
 * picture of the window can be checked at known pixels. Build places the objects, leaves the UI to
 * BuildPanel and adds the probe, whose updates then project the markers, find the UI elements and
 * echo input to the log. The two classes are tied together by the marker fields and by object
 * names: the probe looks up the path Canvas/Panel/Face/Button, so renaming or reparenting one of
 * those objects silently drops its marker line.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.TestScenes;

/// <summary>
/// A small lit scene the window tests photograph: a green ground, a red box to the right (+X) and
/// a blue box ahead (+Z) of the origin, a grey sphere, two trees, a row of fence posts (drawn
/// instanced), a see-through box, shadows, and a UI panel with a button and text.
/// </summary>
public static class RendererTestScene
{
    public const string Name = "RendererTest";

    public static readonly Vector3 CameraPosition = new(0f, 3f, -9f);
    public static readonly Vector3 CameraTarget = new(0f, 0.8f, 1f);

    /// <summary>Points the tests look for in the picture: the centres of the boxes' faces turned to the camera.</summary>
    public static readonly Vector3 RedMarker = new(3f, 0.6f, -0.6f);
    /// <summary>
    /// Blue Box is centred at z = 3 and is 1.2 wide, so its near face lies at 3 - 0.6 = 2.4;
    /// RedMarker follows from its box in the same way. Move the marker whenever the box is moved or
    /// resized.
    /// </summary>
    public static readonly Vector3 BlueMarker = new(0f, 0.6f, 2.4f);

    /// <summary>
    /// The context is not needed: the objects are created directly with new SceneObject, and the
    /// positions are constants, so the layout is the same on every run.
    /// </summary>
    public static void Build(SceneBuildContext _)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);

        var sun = new SceneObject("Sun");
        sun.Transform.Forward = SceneLighting.DefaultSunDirection;
        sun.AddComponent<SceneLighting>();

        var grass = new Material("Grass", Color.White);
        Add("Ground", TestMeshes.Ground("ground", 60f, 12, Color.FromHex("#7DBA4A"), Color.FromHex("#76B344")), grass, Vector3.Zero).IsStatic = true;

        var red = new Material("Red", Color.FromHex("#E03A2F"));
        var blue = new Material("Blue", Color.FromHex("#2F5BE0"));
        // Both boxes share this mesh and differ by material. Half of 1.2 is 0.6, which is why they
        // are placed at y = 0.6 to rest on the ground.
        var box = TestMeshes.Box("box", new Vector3(1.2f), Color.White);
        Add("Red Box", box, red, new Vector3(3f, 0.6f, 0f));
        Add("Blue Box", box, blue, new Vector3(0f, 0.6f, 3f));
        // The radius equals the height of the centre, 0.8, so the sphere just touches the ground.
        Add("Stone", TestMeshes.Sphere("stone", 0.8f, 10, 16, Color.FromHex("#A39E93")), new Material("Stone"), new Vector3(-2.6f, 0.8f, 0.8f));

        var bark = new Material("Bark", Color.FromHex("#8B5A2B"));
        var leaves = new Material("Leaves", Color.FromHex("#3F8A32"));
        var trunk = TestMeshes.Cone("trunk", 0.25f, 0.18f, 1.4f, 7, Color.White);
        var crown = TestMeshes.Cone("crown", 1.3f, 0f, 2.6f, 9, Color.White);
        foreach (var at in new[] { new Vector3(-5.5f, 0f, 5f), new Vector3(6f, 0f, 7.5f) })
        {
            // Trees are scenery: merged into one draw per material.
            Add("Trunk", trunk, bark, at).IsStatic = true;
            // The crown's base sits at 1.2 while the trunk reaches 1.4, so the two overlap by 0.2
            // and no gap shows between them.
            Add("Crown", crown, leaves, at + new Vector3(0f, 1.2f, 0f)).IsStatic = true;
        }

        var wood = new Material("Wood", Color.FromHex("#8B5A2B"));
        var post = TestMeshes.Box("post", new Vector3(0.18f, 1f, 0.18f), Color.White);
        for (var i = 0; i < 10; i++)
        {
            // The posts share one mesh and one material and are left non-static, which keeps them
            // as the scene's instanced case rather than merged scenery. They run from x = -6 to -6
            // + 9 × 1.3 = 5.7.
            Add("Post", post, wood, new Vector3(-6f + i * 1.3f, 0.5f, 9f));
        }

        var glass = new Material("Glass", Color.FromHex("#9FD8FF").WithAlpha(0.45f)) { RenderMode = RenderMode.Transparent };
        Add("Glass Box", TestMeshes.Box("glass", new Vector3(1f), Color.White), glass, new Vector3(-4.2f, 0.5f, 2f));

        // A puff of dust by the stone: particles drawn as camera-facing squares.
        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(-1.4f, 0.2f, -0.6f);
        var effect = dust.AddComponent<ParticleEffect>();
        var puff = effect.AddEmitter(60);
        puff.Rate = 30f;
        puff.Lifetime = new FloatRange(1f, 1.6f);
        puff.StartSpeed = new FloatRange(0.3f, 0.8f);
        puff.StartSize = new FloatRange(0.15f, 0.3f);
        puff.StartColor = Color.FromHex("#B8925A").WithAlpha(0.8f);
        // Both ends are white and differ in alpha alone, so the gradient fades a particle out over
        // its life without shifting its hue.
        puff.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        // Lifetime, speed and size are picked from ranges, so the seed is fixed rather than left
        // to vary.
        effect.Seed = 5;

        BuildPanel();

        // A quiet looping breeze so the sound device's streaming path runs.
        var breeze = new SceneObject("Breeze").AddComponent<AudioSource>();
        // The clip must join up with itself when it loops: in 2 s the 220 Hz tone makes 440 whole
        // cycles and the slow swell, sin(πt), exactly one. Changing the length or a frequency so
        // that a cycle is cut short would put a click at the seam. The swell moves the amplitude
        // between 0.05 × 0.2 = 0.01 and 0.05.
        breeze.Clip = AudioClip.Synthesize("breeze", 2f, t => 0.05f * MathF.Sin(t * 2f * MathF.PI * 220f) * (0.6f + 0.4f * MathF.Sin(t * MathF.PI)));
        breeze.Loop = true;
        breeze.Volume = 0.3f;
        breeze.PlayOnActivate = true;
        new SceneObject("Probe").AddComponent<RendererTestProbe>();
    }

    /// <summary>A cream panel with a brown rim at the top right: a title with a colour tag, a line of text, a button and a radial gauge.</summary>
    private static void BuildPanel()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rim = new SceneObject("Panel", canvas.Transform).AddComponent<Image>();
        rim.Color = Color.FromHex("#6B3E1E");
        rim.CornerRadius = 30f;
        // Anchor and pivot are both the top right corner, so the negative offsets move the panel
        // 60 units inwards from the two edges.
        rim.RectTransform.Place(anchor: new(1f, 1f), pivot: new(1f, 1f), position: new(-60f, -60f), size: new(640f, 420f));
        var panel = new SceneObject("Face", rim.Transform).AddComponent<Image>();
        panel.Color = Color.FromHex("#FFF7E8");
        panel.CornerRadius = 24f;
        panel.RaycastTarget = false;
        // The inset of 8 on each side leaves the parent image visible around the face, which is
        // what forms the rim. The face is therefore 624 × 404 units.
        panel.RectTransform.StretchToParent(8f);

        var title = new SceneObject("Title", panel.Transform).AddComponent<TextLabel>();
        // The second tag switches back to the label's own colour, #3A2A1A; without it the rest of
        // the line would stay orange.
        title.Text = "Hoofbeat <#FFA313>renderer<#3A2A1A> test";
        title.FontSize = 48f;
        title.Color = Color.FromHex("#3A2A1A");
        title.Alignment = TextAlignment.TopCenter;
        title.RectTransform.Place(anchor: new(0.5f, 1f), pivot: new(0.5f, 1f), position: new(0f, -28f), size: new(600f, 64f));

        var body = new SceneObject("Body", panel.Transform).AddComponent<TextLabel>();
        body.Text = "Sky, ground, shadows, and a <#4CAF50>green<#3A2A1A> and a <#E05545>red<#3A2A1A> word wrapped in the panel.";
        body.FontSize = 28f;
        body.Color = Color.FromHex("#3A2A1A");
        body.Alignment = TextAlignment.TopCenter;
        // The title ends 28 + 64 = 92 units below the top of the face, so starting at 104 leaves a
        // gap of 12.
        body.RectTransform.Place(anchor: new(0.5f, 1f), pivot: new(0.5f, 1f), position: new(0f, -104f), size: new(560f, 80f));

        var buttonImage = new SceneObject("Button", panel.Transform).AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#FFA313");
        buttonImage.CornerRadius = 20f;
        // Button and gauge share a row: the button spans x from -230 to 90 and the gauge from 120
        // to 220. Their centres are level, at 48 + 55 = 103 and 53 + 50 = 103 above the bottom
        // edge.
        buttonImage.RectTransform.Place(anchor: new(0.5f, 0f), pivot: new(0.5f, 0f), position: new(-70f, 48f), size: new(320f, 110f));
        var button = buttonImage.SceneObject.AddComponent<Button>();
        // The decay brings the tone down to 0.5 × e^-3.6, about 0.014, by the end of the 0.12 s,
        // so the clip stops without an audible cut.
        var click = AudioClip.Synthesize("click", 0.12f, t => MathF.Sin(t * 2f * MathF.PI * 880f) * MathF.Exp(-t * 30f) * 0.5f);
        var clickSource = buttonImage.SceneObject.AddComponent<AudioSource>();
        // The log line shows that a press went all the way through the UI to the listener, whereas
        // the probe's pointer line shows just that the press reached the engine.
        button.OnClick.AddListener(() =>
        {
            clickSource.PlayOneShot(click);
            GameHost.RequireCurrent().Log.Line("probe: button clicked");
        });
        var label = new SceneObject("Label", buttonImage.Transform).AddComponent<TextLabel>();
        label.Text = "Press me";
        label.FontSize = 40f;
        label.Color = Color.FromHex("#3A2A1A");
        label.Alignment = TextAlignment.MiddleCenter;
        label.RectTransform.StretchToParent();

        var gauge = new SceneObject("Gauge", panel.Transform).AddComponent<Image>();
        gauge.Color = Color.FromHex("#4CAF50");
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = FillOrigin.Top;
        gauge.FillAmount = 0.7f;
        gauge.RaycastTarget = false;
        gauge.RectTransform.Place(anchor: new(0.5f, 0f), pivot: new(0.5f, 0f), position: new(170f, 53f), size: new(100f, 100f));
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to set IsStatic; meshes and materials are
    /// passed in so that several objects can share them.
    /// </summary>
    private static MeshRenderer Add(string name, MeshData mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}

/// <summary>
/// Writes what the window tests check into the log: that the scene runs, where the engine projects
/// the markers, and every key and pointer press that reaches the engine. Q steps the quality level.
/// </summary>
public sealed class RendererTestProbe : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    /// <summary>
    /// Runs parallel to Keys, index for index. Building the lines once spares the update loop from
    /// joining strings on a key press.
    /// </summary>
    private static readonly string[] KeyLines = Keys.Select(k => "probe: key pressed " + k).ToArray();
    /// <summary>
    /// Starts at zero, so the first update with a real screen size and a camera reports the
    /// markers; later a change of size does so again.
    /// </summary>
    private Vector2 _reportedSize;

    protected override void OnStart() => Host.Log.Line("probe: RendererTest ready");

    protected override void OnUpdate()
    {
        var size = GameInput.ScreenSize;
        // The size is stored inside this branch, so while there is no main camera the report stays
        // pending and is tried again on the next frame.
        if (size != _reportedSize && Camera.Main is { } camera)
        {
            _reportedSize = size;
            Report(camera, "red", RendererTestScene.RedMarker);
            Report(camera, "blue", RendererTestScene.BlueMarker);
            if (Host.Find("Canvas/Panel/Face/Button")?.GetComponent<Button>() is { } button && button.TryGetScreenPoint(out var centre))
            {
                Host.Log.Format("probe: marker button at {0:0},{1:0} on {2:0}x{3:0}", centre.X, centre.Y, size.X, size.Y);
            }
            if (Host.Find("Canvas/Panel/Face")?.GetComponent<Image>() is { } face)
            {
                var r = face.GetScreenRect();
                // Picks a bare spot of the face. Halfway down is 202 of its 404 units, between the
                // body text, which ends at 104 + 80 = 184, and the button, which begins at 404 -
                // 158 = 246.
                Host.Log.Format("probe: marker panel at {0:0},{1:0} on {2:0}x{3:0}", r.X + r.Width * 0.06f, r.Y + r.Height * 0.5f, size.X, size.Y);
            }
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            if (GameInput.KeyPressed(Keys[i]))
            {
                Host.Log.Line(KeyLines[i]);
            }
        }
        // The loop above has already logged the press. The remainder wraps the level, so repeated
        // presses go 0, 1, 2, 0.
        if (GameInput.KeyPressed(Key.Q))
        {
            // Steps through the quality levels, as the settings screen will.
            Host.GraphicsQuality = (Host.GraphicsQuality + 1) % 3;
        }
        if (GameInput.PointerPressed)
        {
            var p = GameInput.PointerPosition;
            Host.Log.Format("probe: pointer pressed at {0:0},{1:0}", p.X, p.Y);
        }
    }

    /// <summary>
    /// Logs the screen size beside the point, because a projected position is meaningful only for
    /// the size it was computed at.
    /// </summary>
    private void Report(Camera camera, string name, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        Host.Log.Format("probe: marker {0} at {1:0},{2:0} on {3:0}x{4:0}", name, p.X, p.Y, GameInput.ScreenSize.X, GameInput.ScreenSize.Y);
    }
}
