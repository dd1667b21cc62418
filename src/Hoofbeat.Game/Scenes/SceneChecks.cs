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
        var problems = new List<string>();
        var scenes = ctx.Host.Scenes;
        foreach (var root in ctx.Scene.Roots)
        {
            Each<UserConsent>(root, c =>
            {
                Need(problems, c, "consentPanel", c.consentPanel is not null);
                Need(problems, c, "consentPanel", c.consentPanel is null || !c.consentPanel.ActiveSelf, "must start inactive");
                SceneNamed(problems, scenes, c, "sceneToLoad", c.sceneToLoad);
                SceneNamed(problems, scenes, c, "the accept target", "Splash");
            });
            Each<Loading>(root, c =>
            {
                Need(problems, c, "loadingSlider", c.loadingSlider is not null);
                Need(problems, c, "versionTxt", c.versionTxt is not null);
                Need(problems, c, "instructText", c.instructText is not null);
                Need(problems, c, "instructions", c.instructions.Count >= 3, $"needs at least 3 tips, has {c.instructions.Count}");
                Need(problems, c, "fillSpeed", c.fillSpeed > 0f && float.IsFinite(c.fillSpeed), $"must be positive, is {c.fillSpeed}");
                SceneNamed(problems, scenes, c, "SceneToLoad", c.SceneToLoad);
            });
            Each<SoundManager>(root, c =>
            {
                Need(problems, c, "source", c.SceneObject.GetComponentInChildren<AudioSource>(includeInactive: true) is not null,
                    "needs an audio source on its object or below");
                for (var i = 0; i < SoundManager.SlotNames.Count; i++)
                {
                    Need(problems, c, SoundManager.SlotNames[i], c.GetSlot(i) is not null);
                }
            });
            Each<Settings>(root, c =>
            {
                Need(problems, c, "graphicImages", c.graphicImages.Count > 0, "needs one marker per quality level");
                Need(problems, c, "musicSlider", c.musicSlider is not null);
                Need(problems, c, "musicTxt", c.musicTxt is not null);
                Need(problems, c, "sfxSlider", c.sfxSlider is not null);
                Need(problems, c, "sfxTxt", c.sfxTxt is not null);
            });
            Each<FadePanel>(root, c =>
            {
                Need(problems, c, "panel", c.SceneObject.GetComponent<Image>() is not null, "needs an image on the panel's own object");
                Need(problems, c, "fadeDuration", c.fadeDuration >= 0f && float.IsFinite(c.fadeDuration));
                Need(problems, c, "waitTime", c.waitTime >= 0f && float.IsFinite(c.waitTime));
            });
            Each<SpriteMaskController>(root, c =>
            {
                var renderer = c.SceneObject.GetComponent<SpriteRenderer>();
                Need(problems, c, "m_spriteRenderer", renderer is not null, "needs a sprite renderer on its own object");
                Need(problems, c, "m_spriteRenderer", renderer is null || renderer.Sprite is not null, "needs its renderer to have a sprite");
            });
            Each<Fade>(root, c =>
            {
                Need(problems, c, "txt", c.txt is not null);
                Need(problems, c, "fadeSpeed", c.fadeSpeed >= 0f && float.IsFinite(c.fadeSpeed));
            });
        }
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"Scene '{ctx.Name}' is misconfigured: " + string.Join("; ", problems));
        }
    }

    private static void Each<T>(SceneObject root, Action<T> check) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var component in found)
        {
            check(component);
        }
    }

    private static void Need(List<string> problems, Component c, string field, bool ok, string what = "is not set")
    {
        if (!ok)
        {
            problems.Add($"{c.SceneObject.Path} ({c.GetType().Name}).{field} {what}");
        }
    }

    private static void SceneNamed(List<string> problems, SceneRegistry scenes, Component c, string field, string name) =>
        Need(problems, c, field, scenes.IndexOf(name) >= 0, $"names scene '{name}', which is not in the scene list");
}
