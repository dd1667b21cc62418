/*
 * Checks the easing functions, which map progress from 0 to 1 onto a shaped value. AllEases feeds
 * each enum member to the tests of the shared rules: exact ends, clamping outside the range and no
 * jump near the ends. Single known points then tell the shapes apart, and undefined enum values
 * must be refused.
 */
namespace Hoofbeat.Platform.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the members from the enum puts a newly added ease under the shared rules without
        // touching the tests.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_continuously_into_its_ends(Ease ease)
    {
        // The exact ends must not hide a formula that jumps at 0 or 1.
        MathAssert.Near(0f, Easing.Evaluate(ease, 1e-4f), 1e-2f);
        // A step of 1e-4 with a tolerance of 1e-2 allows slopes up to about 100, so steep eases
        // pass and jumps do not.
        MathAssert.Near(1f, Easing.Evaluate(ease, 1f - 1e-4f), 1e-2f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_have_their_shapes(Ease ease, float t, float expected)
    {
        // InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625. Back and elastic shapes leave the 0 to 1
        // range on purpose, so results must not be clamped.
        MathAssert.Near(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    public void In_out_eases_are_half_way_at_half_time(Ease ease)
    {
        MathAssert.Near(0.5f, Easing.Evaluate(ease, 0.5f), 1e-6f);
    }

    [Fact]
    public void An_unknown_ease_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
        // Time 0 is refused too, so the shortcut for the exact ends must not answer before the
        // ease is checked.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)(-1), 0f));
    }
}
