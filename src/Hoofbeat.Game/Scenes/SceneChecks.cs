/*
 * Walks the root objects of the scene under construction and holds each listed component type
 * against its own rules, such as required references, value ranges and names of scenes to load.
 * Findings gather in one ConfigProblems and are raised only after the last root, so a single
 * failure can report several mistakes. The rules read the fields as they stand at that moment,
 * which is why a builder has to finish its wiring before it calls this. A component that gains a
 * required field needs a matching line here.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>
/// Checks a freshly built scene against what its components expect of their configuration, so a
/// broken description fails while it is built, with a message naming the object and the field.
/// Every builder ends with <see cref="Verify"/>.
/// </summary>
public static class SceneChecks
{
    /// <summary>Checks every component of the scene being built that has expectations.</summary>
    /// <exception cref="InvalidOperationException">A configured field is missing or out of range.</exception>
    public static void Verify(SceneBuildContext ctx)
    {
        var problems = new ConfigProblems();
        var scenes = ctx.Host.Scenes;
        foreach (var root in ctx.Scene.Roots)
        {
            problems.Each<UserConsent>(root, c =>
            {
                problems.Need(c, "consentPanel", c.consentPanel is not null);
                // A null panel passes here because the line above has already reported it; this
                // check only speaks about a panel that exists but is switched on.
                problems.Need(c, "consentPanel", c.consentPanel is null || !c.consentPanel.ActiveSelf, "must start inactive");
                problems.SceneNamed(scenes, c, "sceneToLoad", c.sceneToLoad);
                // No field holds this target, so the name is written out; it has to stay equal to
                // SceneNames.Splash.
                problems.SceneNamed(scenes, c, "the accept target", "Splash");
            });
            problems.Each<Loading>(root, c =>
            {
                problems.Need(c, "loadingSlider", c.loadingSlider is not null);
                problems.Need(c, "versionTxt", c.versionTxt is not null);
                problems.Need(c, "instructText", c.instructText is not null);
                // Two tips fail and three pass; the list itself must not be null, since its count
                // is read directly.
                problems.Need(c, "instructions", c.instructions.Count >= 3, $"needs at least 3 tips, has {c.instructions.Count}");
                // Zero is refused here. NaN already fails the comparison, so the finite test is
                // there for positive infinity.
                problems.Need(c, "fillSpeed", c.fillSpeed > 0f && float.IsFinite(c.fillSpeed), $"must be positive, is {c.fillSpeed}");
                problems.SceneNamed(scenes, c, "SceneToLoad", c.SceneToLoad);
            });
            problems.Each<SoundManager>(root, c =>
            {
                // The search includes switched-off objects and children, so a source placed on a
                // child also satisfies it.
                problems.Need(c, "source", c.SceneObject.GetComponentInChildren<AudioSource>(includeInactive: true) is not null,
                    "needs an audio source on its object or below");
                // Slots are addressed by index, in the order of SlotNames; SoundPlayer.Build fills
                // them with the same loop, so each empty slot is reported under its own name.
                for (var i = 0; i < SoundManager.SlotNames.Count; i++)
                {
                    problems.Need(c, SoundManager.SlotNames[i], c.GetSlot(i) is not null);
                }
            });
            problems.Each<Settings>(root, c =>
            {
                problems.Need(c, "graphicImages", c.graphicImages.Count > 0, "needs one marker per quality level");
                problems.Need(c, "musicSlider", c.musicSlider is not null);
                problems.Need(c, "musicTxt", c.musicTxt is not null);
                problems.Need(c, "sfxSlider", c.sfxSlider is not null);
                problems.Need(c, "sfxTxt", c.sfxTxt is not null);
            });
            problems.Each<FadePanel>(root, c =>
            {
                problems.Need(c, "panel", c.SceneObject.GetComponent<Image>() is not null, "needs an image on the panel's own object");
                // Zero is accepted, unlike the loading bar's speed; negative, infinite and NaN
                // durations are reported.
                problems.Need(c, "fadeDuration", c.fadeDuration >= 0f && float.IsFinite(c.fadeDuration));
                problems.Need(c, "waitTime", c.waitTime >= 0f && float.IsFinite(c.waitTime));
            });
            problems.Each<SpriteMaskController>(root, c =>
            {
                var renderer = c.SceneObject.GetComponent<SpriteRenderer>();
                problems.Need(c, "m_spriteRenderer", renderer is not null, "needs a sprite renderer on its own object");
                // Passes when there is no renderer at all, which the line above reports, so one
                // cause gives one message and the null is not dereferenced.
                problems.Need(c, "m_spriteRenderer", renderer is null || renderer.Sprite is not null, "needs its renderer to have a sprite");
            });
            problems.Each<Services.AdsManager_new>(root, c =>
            {
                // Each list fills at most five slots: an id past the fifth would never be used.
                foreach (var (field, ids) in new[]
                {
                    ("bannerID_simple_android", c.bannerID_simple_android), ("bannerID_adoptive_android", c.bannerID_adoptive_android),
                    ("bannerID_MedRec_android", c.bannerID_MedRec_android), ("interstitialID_android", c.interstitialID_android),
                    ("rewardedID_android", c.rewardedID_android),
                })
                {
                    problems.Need(c, field, ids.Count <= Services.AdsManager_new.SlotCount, $"holds {ids.Count} ids; at most {Services.AdsManager_new.SlotCount} are used");
                    // TrueForAll is true for an empty list, so a list without ids is accepted and
                    // only a blank entry inside one is reported.
                    problems.Need(c, field, ids.TrueForAll(id => !string.IsNullOrWhiteSpace(id)), "has an empty id");
                }
                problems.Need(c, "appOpenID_android", !string.IsNullOrWhiteSpace(c.appOpenID_android));
                problems.Need(c, "quilloGameID_Android", !string.IsNullOrWhiteSpace(c.quilloGameID_Android));
                // The pattern fails on a missing overlay as well as on one with no promotions or
                // no card, so all three cases share this message. An overlay that is switched off
                // still counts as found.
                problems.Need(c, "the house-ad overlay", c.GetComponentInChildren<Services.HouseAdsOverlay>(includeInactive: true) is { promotions.Count: > 0, card: not null },
                    "needs an overlay with promotions and a card");
            });
            // The pattern does not match null, so this one check covers both a missing panel and
            // one that starts active.
            problems.Each<Services.ADDelay>(root, c => problems.Need(c, "adDelayPanel", c.adDelayPanel is { ActiveSelf: false }, "needs a panel that starts inactive"));
            problems.Each<Fade>(root, c =>
            {
                problems.Need(c, "txt", c.txt is not null);
                problems.Need(c, "fadeSpeed", c.fadeSpeed >= 0f && float.IsFinite(c.fadeSpeed));
            });
        }
        // Stays outside the loop: throwing inside it would hide the problems of the roots that
        // follow.
        problems.ThrowIfAny(ctx);
    }
}
