using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>Helpers for the still parts of a scene.</summary>
public static class Scenery
{
    /// <summary>
    /// Marks every renderer under <paramref name="root"/> as standing still, so the renderer merges
    /// them into a few draws and keeps their shadows between frames.
    /// </summary>
    public static void MarkStatic(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.IsStatic = true;
        }
    }
}
