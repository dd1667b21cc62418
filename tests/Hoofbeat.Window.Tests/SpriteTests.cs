namespace Hoofbeat.Window.Tests;

/// <summary>The sprite test scene photographed mid-sweep of the mask's light band, checked where the engine projects its points.</summary>
public sealed class SpriteTests
{
    private static readonly (double R, double G, double B) SheetRed = (0xE0, 0x3A, 0x2F);
    private static readonly (double R, double G, double B) SheetBlue = (0x2F, 0x5B, 0xE0);

    private static double Difference((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static bool IsSheetRed((double R, double G, double B) c) => Difference(c, SheetRed) < 40;

    private static bool IsSheetBlue((double R, double G, double B) c) => Difference(c, SheetBlue) < 40;

    private static IEnumerable<(int X, int Y, (double R, double G, double B) Colour)> Line(Png png, (int X, int Y) from, (int X, int Y) to)
    {
        for (var x = from.X; x <= to.X; x++)
        {
            var y = from.Y + (to.Y - from.Y) * (x - from.X) / Math.Max(1, to.X - from.X);
            yield return (x, y, png.Mean(x, y, 0));
        }
    }

    [WindowFact]
    public void SpritesShowTheirCellsWhereTheEngineProjectsThemAndTheMaskLightsOnlyItsSprite()
    {
        using var run = new GameRun();
        var shot = Path.Combine(run.Root, "sprites.png");
        // 0.9 s of the clock is in the middle of the first sweep of the mask's band.
        var code = run.Start("--test-scenes", "--scene", "SpriteTest", "--screenshot", shot, "--after", "0.9").WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        var png = Png.Read(shot);

        // The whole sheet reads left to right as painted; flipped, the other way round.
        foreach (var (marker, red) in new[] { ("whole-left", true), ("whole-right", false), ("flipped-left", false), ("flipped-right", true) })
        {
            var p = run.Marker(marker);
            var c = png.Mean(p.X, p.Y);
            Assert.True(red ? IsSheetRed(c) : IsSheetBlue(c), $"At {marker} {p} the picture is {c}, expected the sheet's {(red ? "red" : "blue")}.");
        }

        // Only the right cell: blue across the whole quad (scaled up by its transform), no trace of red, sky beyond it.
        var centre = run.Marker("cell-centre");
        Assert.True(IsSheetBlue(png.Mean(centre.X, centre.Y)), $"At the cell's centre {centre} the picture is {png.Mean(centre.X, centre.Y)}.");
        foreach (var (x, y, c) in Line(png, run.Marker("cell-left"), run.Marker("cell-right")))
        {
            Assert.True(IsSheetBlue(c), $"Inside the right cell at {x},{y} the picture is {c}.");
        }
        var outside = run.Marker("cell-outside");
        Assert.True(Difference(png.Mean(outside.X, outside.Y), SheetBlue) > 60,
            $"Beyond the right cell's quad at {outside} the picture is {png.Mean(outside.X, outside.Y)}, the sprite's blue.");

        // The masked and the plain copy of the red cell: both show red only, and the band makes the masked one brighter somewhere.
        var plain = Line(png, run.Marker("plain-from"), run.Marker("plain-to")).ToList();
        var masked = Line(png, run.Marker("masked-from"), run.Marker("masked-to")).ToList();
        Assert.All(plain, s => Assert.True(IsSheetRed(s.Colour), $"The plain red cell at {s.X},{s.Y} is {s.Colour}."));
        Assert.All(masked, s => Assert.True(s.Colour.R > s.Colour.B + 30 && s.Colour.R > 200, $"The masked red cell at {s.X},{s.Y} is {s.Colour}, not red lit by a band."));
        var plainPeak = plain.Max(s => s.Colour.G + s.Colour.B);
        var maskedPeak = masked.Max(s => s.Colour.G + s.Colour.B);
        Assert.True(maskedPeak > plainPeak + 80, $"The masked cell's brightest point ({maskedPeak}) is no brighter than the plain one's ({plainPeak}): no band.");
        var maskedLow = masked.Min(s => s.Colour.G + s.Colour.B);
        Assert.True(maskedLow < plainPeak + 30, $"The whole masked cell is lit ({maskedLow}); the band should be a band.");
    }
}
