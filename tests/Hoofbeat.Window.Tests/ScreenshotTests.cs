/*
 * Has the game save a picture of its test scene, decodes it with Png.Read and compares averaged
 * pixels with loose colour ranges. Sky and ground are sampled at fixed fractions of the window,
 * while boxes, panel and button are sampled where run.Marker says the engine projected them, so a
 * disagreement between engine and renderer shows up as a wrong colour. The font test uses the same
 * scene but only needs the picture not to be blank.
 */
namespace Hoofbeat.Window.Tests;

/// <summary>The renderer test scene photographed through --screenshot, checked pixel by pixel where it matters.</summary>
public sealed class ScreenshotTests
{
    /// <summary>
    /// Compares channels with each other instead of with an exact colour, so shading may vary:
    /// (200, 120, 110) is red, (200, 150, 110) is not.
    /// </summary>
    private static bool IsRed((double R, double G, double B) c) => c.R > c.G + 60 && c.R > c.B + 60;

    private static bool IsBlue((double R, double G, double B) c) => c.B > c.R + 60 && c.B > c.G + 40;

    private static bool IsSky((double R, double G, double B) c) => c.B > 170 && c.B > c.R + 25;

    /// <summary>
    /// Green must lead both other channels: (100, 140, 80) passes, while (120, 140, 80) leads red
    /// by only 20 and fails.
    /// </summary>
    private static bool IsGrass((double R, double G, double B) c) => c.G > c.R + 25 && c.G > c.B + 40;

    /// <summary>The panels' cream, #FFF7E8.</summary>
    private static bool IsCream((double R, double G, double B) c) => c.R > 235 && c.G > 225 && c.B > 205 && c.R - c.B < 40;

    /// <summary>The accent orange of buttons, #FFA313.</summary>
    private static bool IsOrange((double R, double G, double B) c) => c.R > 220 && c.G > 130 && c.G < 190 && c.B < 60;

    /// <summary>
    /// Both sizes have the same 16:9 shape, so the layout should hold while every pixel position
    /// scales.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TestSceneShowsSkyGroundAndMarkersWhereTheEngineProjectsThem(int width, int height)
    {
        var display = Xdotool.DisplaySize();
        // A reported width of zero skips this check; otherwise a display that is too small is
        // named here instead of surfacing later as a wrong picture size.
        if (display.Width > 0)
        {
            Assert.True(display.Width >= width && display.Height >= height,
                $"The display ({display.Width}x{display.Height}) is smaller than the window; test.sh starts Xvfb at 1920x1080.");
        }
        using var run = new GameRun();
        var shot = Path.Combine(run.Root, "shot.png");
        var code = run.Start("--test-scenes", "--scene", "RendererTest", "--width", $"{width}", "--height", $"{height}",
            "--screenshot", shot, "--after", "0.5").WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        var png = Png.Read(shot);
        // Comes before the sampling because every position below is worked out from the requested
        // size.
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 40, "The screenshot is (nearly) blank.");
        // At 1280x720 this samples (640, 36), and the ground below is taken at (640, 648).
        var sky = png.Mean(width / 2, height / 20);
        Assert.True(IsSky(sky), $"Sky at the top centre is {sky}.");
        var ground = png.Mean(width / 2, height * 9 / 10);
        Assert.True(IsGrass(ground), $"Ground at the bottom centre is {ground}.");

        // The engine's projection and the renderer agree: +X is right of centre, and the pixel the
        // engine computes for each box face is that box's colour.
        var red = run.Marker("red");
        var blue = run.Marker("blue");
        // At 1280 wide the red box must lie beyond x = 768 and the blue one less than 25 pixels
        // from 640.
        Assert.True(red.X > width / 2 + width / 10, $"The red box (+X) should be right of centre, the engine puts it at {red}.");
        Assert.True(Math.Abs(blue.X - width / 2) < width / 50, $"The blue box (+Z) should be straight ahead, the engine puts it at {blue}.");
        Assert.True(IsRed(png.Mean(red.X, red.Y)), $"At the red marker {red} the picture is {png.Mean(red.X, red.Y)}.");
        Assert.True(IsBlue(png.Mean(blue.X, blue.Y)), $"At the blue marker {blue} the picture is {png.Mean(blue.X, blue.Y)}.");

        // The UI is drawn over the scene at the canvas's scale.
        var panel = run.Marker("panel");
        var button = run.Marker("button");
        Assert.True(IsCream(png.Mean(panel.X, panel.Y)), $"Inside the panel at {panel} the picture is {png.Mean(panel.X, panel.Y)}.");
        // Steps down from the button's middle to miss the label's letters: 24 pixels at a height
        // of 720, 36 at 1080.
        var besideLabel = (button.X, button.Y + height / 30);
        Assert.True(IsOrange(png.Mean(besideLabel.X, besideLabel.Item2)), $"On the button below its label at {besideLabel} the picture is {png.Mean(besideLabel.X, besideLabel.Item2)}.");
        // Y grows downwards, so a value below half the height is the upper half.
        Assert.True(panel.X > width / 2 && panel.Y < height / 2, $"The panel belongs at the top right; the engine puts it at {panel}.");
    }

    [WindowFact]
    public void MissingFontFallsBackToTheBuiltInFontWithOneWarning()
    {
        using var run = new GameRun();
        // Nothing creates this file in the run's folder, so loading it has to fail.
        run.Environment["HOOFBEAT_FONT"] = Path.Combine(run.Root, "no-such-font.ttf");
        var shot = Path.Combine(run.Root, "shot.png");
        var code = run.Start("--test-scenes", "--scene", "RendererTest", "--screenshot", shot, "--after", "0.2").WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        // Exactly one line: none would hide the fallback, and more would mean the warning repeats.
        var warnings = run.Log.Split('\n').Count(l => l.Contains("warning: No TrueType font could be read", StringComparison.Ordinal));
        Assert.Equal(1, warnings);
        Assert.True(Png.Read(shot).DistinctColours() > 40, "The screenshot is (nearly) blank.");
    }
}
