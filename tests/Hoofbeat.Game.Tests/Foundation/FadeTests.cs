/*
 * Exercises two fading components in a headless host: `FadePanel`, which drives the alpha of an
 * `Image`, and `Fade`, which dims and lifts a `TextLabel`. `StartPanel` and `StartText` build the
 * scene through `Start`, which leaves the running host in `_host` for the rest of the test. Time
 * moves only when a test runs frames, through `RunTo` or the host itself, so expected alphas can
 * be worked out from durations and frame time. A helper that starts the host must therefore come
 * before any call that advances it, and `Dispose` closes it afterwards.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Foundation;

public sealed class FadeTests : IDisposable
{
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// The build action has run by the time this returns, which is why the callers can hand out
    /// components they captured inside it.
    /// </summary>
    private GameHost Start(Action build)
    {
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("Effects", _ => build());
        _host.Start();
        return _host;
    }

    /// <summary>
    /// `configure` runs while the scene is still being built, so changed durations are in place
    /// before the first frame.
    /// </summary>
    private FadePanel StartPanel(float startAlpha, Action<FadePanel>? configure = null)
    {
        FadePanel? fade = null;
        Start(() =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var image = new SceneObject("Panel", canvas.Transform).AddComponent<Image>();
            image.Color = new Color(0.2f, 0.4f, 0.6f, startAlpha);
            fade = image.SceneObject.AddComponent<FadePanel>();
            configure?.Invoke(fade);
        });
        return fade!;
    }

    private static float Alpha(FadePanel fade) => fade.SceneObject.GetComponent<Image>()!.Color.A;

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the host started.</summary>
    private void RunTo(double seconds)
    {
        // The target is an absolute time, so one already reached runs no frame. The small slack
        // keeps rounding in the summed frame times from costing an extra frame.
        while (_host!.Clock.Time < seconds - 1e-6)
        {
            _host.Frame();
        }
    }

    [Fact]
    public void With_the_defaults_the_panel_is_shown_after_one_second_stays_two_and_is_gone_after_four()
    {
        var fade = StartPanel(0f);
        // The first fade takes one second from 0 to 1, so half a second gives about 0.5. The range
        // allows for whole-frame steps.
        RunTo(0.5);
        Assert.InRange(Alpha(fade), 0.45f, 0.52f);
        RunTo(1.02);
        Assert.Equal(1f, Alpha(fade));
        RunTo(2.9);
        Assert.Equal(1f, Alpha(fade));
        Assert.True(fade.SceneObject.ActiveSelf);
        // Fading out begins at 1 + 2 = 3 s and also lasts a second, so 3.5 s is halfway down and 4
        // s is the end.
        RunTo(3.5);
        Assert.InRange(Alpha(fade), 0.45f, 0.55f);
        RunTo(3.95);
        Assert.True(fade.SceneObject.ActiveSelf);
        RunTo(4.05);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, Alpha(fade));
        var colour = fade.SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal((0.2f, 0.4f, 0.6f), (colour.R, colour.G, colour.B));
    }

    [Fact]
    public void A_panel_that_starts_opaque_stays_opaque_through_the_first_fade()
    {
        var fade = StartPanel(1f);
        // Covers the fade in and the hold. Starting from alpha 1 the fade in has no distance to
        // cover, so a dip here would mean it began from 0.
        for (var t = 0.1; t < 3.0; t += 0.1)
        {
            RunTo(t);
            Assert.Equal(1f, Alpha(fade));
        }
        RunTo(3.5);
        Assert.True(Alpha(fade) < 0.6f);
    }

    [Fact]
    public void Activating_during_a_sequence_restarts_it_from_the_current_colour()
    {
        var fade = StartPanel(0f);
        RunTo(3.5);
        var at = Alpha(fade);
        Assert.InRange(at, 0.45f, 0.55f);

        fade.ActivateFadePanel();
        _host!.Frame();
        // One frame covers about 1/60 of the way from 0.5 to 1, under 0.01, so a jump to either
        // end falls outside this range.
        Assert.InRange(Alpha(fade), at - 0.01f, at + 0.03f);
        RunTo(4.0);
        Assert.InRange(Alpha(fade), 0.7f, 0.8f); // halfway from 0.5 to 1, not a new fade from 0
        // Restarted at 3.5 s, the full 1 + 2 + 1 seconds end at 7.5 s; the two checks sit just
        // either side of it.
        RunTo(7.45);
        Assert.True(fade.SceneObject.ActiveSelf, "the restarted sequence runs its full length");
        RunTo(7.55);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_panel_can_be_replayed()
    {
        var fade = StartPanel(0f, f =>
        {
            f.fadeDuration = 0.2f;
            f.waitTime = 0.1f;
        });
        // With these settings a sequence lasts 0.2 + 0.1 + 0.2 = 0.5 s. The replay from 0.6 s is
        // opaque from 0.8 to 0.9 s, where 0.85 falls, and is over by 1.1 s.
        RunTo(0.6);
        Assert.False(fade.SceneObject.ActiveSelf);

        fade.ActivateFadePanel();
        Assert.True(fade.SceneObject.ActiveSelf);
        RunTo(0.85);
        Assert.Equal(1f, Alpha(fade));
        RunTo(1.2);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(0, _host!.Log.Count(LogKind.Error));
    }

    private (Fade Fade, TextLabel Label) StartText(float fadeSpeed)
    {
        Fade? fade = null;
        Start(() =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var label = new SceneObject("Note", canvas.Transform).AddComponent<TextLabel>();
            label.Text = "Saved";
            fade = label.SceneObject.AddComponent<Fade>();
            fade.txt = label;
            fade.fadeSpeed = fadeSpeed;
        });
        return (fade!, fade!.txt!);
    }

    [Fact]
    public void Fading_text_loses_a_share_of_its_alpha_and_rises_each_frame_then_switches_off_below_a_fifth()
    {
        var (fade, label) = StartText(fadeSpeed: 3f);
        Assert.True(fade.isActive);
        // Centred on a 1080-high canvas; its first rise counts even though no frame has been laid out yet.
        const float y0 = 540f;
        var dt = _host!.Options.FrameTime;

        _host.Frame();
        // Each frame multiplies the remaining alpha by 1 - 3/60 = 0.95, giving 0.95 and then
        // 0.9025, while the height grows by a constant 0.05.
        Assert.Equal(1f - dt * 3f, label.Color.A, 5);
        Assert.Equal(y0 + dt * 3f, fade.Transform.Position.Y, 4);
        _host.Frame();
        Assert.Equal((1f - dt * 3f) * (1f - dt * 3f), label.Color.A, 5);

        var frames = 2;
        while (fade.SceneObject.ActiveSelf)
        {
            // The frame that takes alpha below 0.2 also switches the object off, so a lower value
            // can't be seen while it is active. The frame limit below turns an endless fade into a
            // failure.
            Assert.True(label.Color.A >= 0.2f);
            _host.Frame();
            frames++;
            Assert.True(frames < 1000);
        }
        Assert.False(fade.isActive);
        Assert.True(label.Color.A < 0.2f);
        // (1 - 0.05)^n < 0.2 first at n = 32.
        Assert.Equal(32, frames);

        // Off, it keeps what it had; on again, it vanishes in its first frame.
        var alpha = label.Color.A;
        var y = fade.Transform.Position.Y;
        _host.Frames(3);
        Assert.Equal(alpha, label.Color.A);
        Assert.Equal(y, fade.Transform.Position.Y);
        fade.SceneObject.SetActive(true);
        Assert.True(fade.isActive);
        _host.Frame();
        Assert.False(fade.SceneObject.ActiveSelf);
        // Even the frame that switches the object off again moves it up by one step.
        Assert.Equal(y + dt * 3f, fade.Transform.Position.Y, 4);
    }

    [Fact]
    public void With_no_fade_speed_the_text_neither_fades_nor_rises()
    {
        var (fade, label) = StartText(fadeSpeed: 0f);
        _host!.Frame();
        var position = fade.Transform.Position;
        Assert.Equal(new Vector3(960f, 540f, 0f), position);
        _host!.Frames(120);
        Assert.True(fade.SceneObject.ActiveSelf);
        Assert.True(fade.isActive);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(position, fade.Transform.Position);
    }
}
