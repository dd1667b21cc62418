using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The root of a UI tree, covering the window. Layouts are made for a 1920x1080 landscape
/// reference and scaled to match the window's height (scale = window height / 1080): a 1280x720
/// window shows the same layout at 2/3 size; a wider window (21:9) gets more room at the sides and a
/// narrower one (4:3) less, so elements anchored to the left or right edges stay at those edges and
/// centred elements stay centred. Canvases with a higher <see cref="SortingOrder"/> draw on top and
/// take the pointer first; equal orders go by creation. A canvas inside another canvas lays out
/// like a panel of its parent and has no order of its own. Put root canvases on root objects: the
/// canvas places its own transform (at its centre, in reference pixels, unscaled).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    public int SortingOrder { get; set; }

    /// <summary>The resolution layouts are made for; the height sets the scale.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            UiLayout.RequireFinite(value, nameof(ReferenceResolution));
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive.");
            }
            _referenceResolution = value;
            UiLayout.Changed();
        }
    }

    /// <summary>Window pixels per reference pixel for the current window.</summary>
    public float ScaleFactor => ScaleFor(Host.ScreenSize);

    /// <summary>The canvas's size in reference pixels (height 1080, width following the window's aspect).</summary>
    public Vector2 Size => RectTransform.Size;

    public RectTransform RectTransform => UiLayout.EnsureRect(SceneObject);

    /// <summary>True when no ancestor carries a canvas: this one is drawn and sorted on its own.</summary>
    public bool IsRoot => RectTransform.IsRootCanvas();

    internal float ScaleFor(Vector2 screen) => screen.Y / _referenceResolution.Y;

    protected internal override void OnCreated()
    {
        UiLayout.EnsureRect(SceneObject);
        UiLayout.Changed();
        Host.GetSystem<UiSystem>()?.Register(this);
    }

    protected internal override void OnDestroyed()
    {
        UiLayout.Changed();
        Host.GetSystem<UiSystem>()?.Unregister(this);
    }
}
