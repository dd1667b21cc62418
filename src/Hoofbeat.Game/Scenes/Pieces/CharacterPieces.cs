using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>Helpers for the characters a scene places: animals that take no taps, and shadows kept cheap.</summary>
public static class CharacterPieces
{
    /// <summary>Switches off every collider under <paramref name="root"/>, so the character catches no taps or tool strokes.</summary>
    public static void SwitchOffColliders(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var volumes = new List<Collider>();
        root.GetComponentsInChildren(volumes, includeInactive: true);
        foreach (var volume in volumes)
        {
            volume.Enabled = false;
        }
    }

    /// <summary>
    /// Lets only the <paramref name="keep"/> largest parts under <paramref name="root"/> cast shadows:
    /// each caster is a draw every frame, and the small parts' shadows go unseen.
    /// </summary>
    public static void KeepLargestShadows(SceneObject root, int keep)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        renderers.Sort((a, b) => Size(b).CompareTo(Size(a)));
        for (var i = keep; i < renderers.Count; i++)
        {
            renderers[i].CastShadows = false;
        }
    }

    private static float Size(MeshRenderer renderer) =>
        renderer.Mesh is { } mesh ? (mesh.Bounds.Size * renderer.Transform.LossyScale).LengthSquared() : 0f;
}
