/*
 * Checks how an Image turns its fill settings, sprite, aspect and corner radius into the data a
 * renderer draws from. The tests set properties on the picture of a small Bar scene, or on a panel
 * built in place, then read back the property or the single item from DrawList. No frame is run
 * between a change and DrawList, so the item has to reflect the properties as they stand at that
 * call. Rectangles are in window pixels with y down, while VisibleUv is in fractions of the whole
 * texture.
 */
namespace Hoofbeat.Platform.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]    // a condition value of 1.5 shows a full bar
    [InlineData(-0.2f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        using var scene = new Bar();
        scene.Image.FillAmount = set;
        Assert.Equal(expected, scene.Image.FillAmount);
    }

    [Fact]
    public void A_fill_of_NaN_is_refused_and_a_fill_tween_past_the_end_shows_full()
    {
        using var scene = new Bar();
        Assert.Throws<ArgumentException>(() => scene.Image.FillAmount = float.NaN);

        scene.Image.FillAmount = 0.2f;
        // The tween aims for 2 over half a second and the host advances a full second, so it has
        // ended. Its last value passes through the same limit as a direct set and reads back as 1.
        Tweens.Fill(scene.Image, 2f, 0.5f).SetEase(Ease.Linear);
        scene.Host.Advance(1);
        Assert.Equal(1f, scene.Image.FillAmount);
    }

    // The bar sits at (100, 100), 400 x 200 window pixels.
    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Left, 100, 100, 400, 200, 0, 0, 1, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100, 100, 100, 200, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 400, 100, 100, 200, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100, 250, 400, 50, 0, 0.75f, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100, 100, 400, 50, 0, 0, 1, 0.25f)]
    public void Linear_fills_show_the_filled_part_of_the_rectangle_and_of_the_picture(
        FillMethod method, FillOrigin origin, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // A quarter of 400 is 100 wide and a quarter of 200 is 50 high. Filling from the right
        // therefore starts at 100 + 400 - 100 = 400, and from the bottom at 100 + 200 - 50 = 250.
        // The texture part moves along with it, so the picture is cut off and not squeezed.
        using var scene = new Bar();
        scene.Image.FillMethod = method;
        scene.Image.FillOrigin = origin;
        scene.Image.FillAmount = 0.25f;
        var item = scene.Host.DrawList().Single();
        UiKit.AssertRect(new RectF(100, 100, 400, 200), item.PictureRect);
        UiKit.AssertRect(new RectF(x, y, w, h), item.VisibleRect);
        UiKit.AssertRect(new RectF(u, v, uw, vh), item.VisibleUv, 0.0001f);
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.5f, 270, 180)]
    [InlineData(FillOrigin.Right, true, 0.25f, 0, 90)]
    [InlineData(FillOrigin.Bottom, false, 1f, 90, -360)]
    [InlineData(FillOrigin.Left, true, 0f, 180, 0)]
    public void Radial_fills_give_the_pie_start_and_sweep(FillOrigin origin, bool clockwise, float fill, float start, float sweep)
    {
        // Angles start at 0 on the right and grow clockwise: bottom 90, left 180, top 270. The
        // sweep is the fill times 360, negative when anticlockwise, so 0.5 clockwise gives 180 and
        // a full anticlockwise pie gives -360.
        using var scene = new Bar();
        scene.Image.FillMethod = FillMethod.Radial360;
        scene.Image.FillOrigin = origin;
        scene.Image.FillClockwise = clockwise;
        scene.Image.FillAmount = fill;
        var item = scene.Host.DrawList().Single();
        Assert.Equal(start, item.RadialStartDegrees);
        Assert.Equal(sweep, item.RadialSweepDegrees, 3);
    }

    [Fact]
    public void A_sprite_from_part_of_a_texture_fills_within_that_part()
    {
        using var scene = new Bar();
        var atlas = new TextureData("atlas", 100, 100);
        // The sprite covers u 0.5 to 1 of the texture. Half of that is 0.25 wide and still starts
        // at 0.5, so the neighbouring picture in the left half never shows.
        scene.Image.Sprite = new Sprite("bar", atlas, new RectF(50, 0, 50, 100));
        scene.Image.FillMethod = FillMethod.Horizontal;
        scene.Image.FillAmount = 0.5f;
        var item = scene.Host.DrawList().Single();
        Assert.Same(scene.Image.Sprite, item.Sprite);
        UiKit.AssertRect(new RectF(0.5f, 0, 0.25f, 1), item.VisibleUv, 0.0001f);
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_picture_in_the_rectangle()
    {
        using var scene = new Bar();
        // The texture is 4:1, so at the full width of 400 it is 100 high. The 100 pixels left over
        // are split above and below, which puts y at 150, while ScreenRect keeps the whole box.
        scene.Image.Sprite = new Sprite("wide", new TextureData("wide", 100, 25));
        scene.Image.PreserveAspect = true;
        var item = scene.Host.DrawList().Single();
        UiKit.AssertRect(new RectF(100, 100, 400, 200), item.ScreenRect);
        UiKit.AssertRect(new RectF(100, 150, 400, 100), item.PictureRect);
    }

    [Fact]
    public void Rounded_corners_scale_with_the_canvas()
    {
        Image panel = null!;
        using var host = UiKit.Host(1280, 720, () =>
        {
            panel = UiKit.Image(UiKit.Canvas(), "Cream", 0, 0, 600, 300);
            // The radius is in reference pixels: 24 × 1280 / 1920 = 16 in the window.
            panel.CornerRadius = 24;
        });
        Assert.Equal(16f, host.DrawList().Single().CornerRadius, 3);
        Assert.Throws<ArgumentException>(() => panel.CornerRadius = float.NaN);
    }

    /// <summary>One image at (100, 100), 400 x 200 on a 1920x1080 window.</summary>
    private sealed class Bar : IDisposable
    {
        public Bar()
        {
            // The build callback has run by the time UiKit.Host returns, so Image is set before a
            // test can read it.
            Host = UiKit.Host(1920, 1080, () => Image = UiKit.Image(UiKit.Canvas(), "Bar", 100, 100, 400, 200));
        }

        public GameHost Host { get; }

        public Image Image { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
