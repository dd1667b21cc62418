using System.Numerics;
using Hoofbeat.Platform;

// The lower-case name is the one the scene descriptions and the rest of the mission code use.
#pragma warning disable CS8981

namespace Hoofbeat.Game.Mission;

/// <summary>
/// Copies named object templates (decorations such as butterflies, birds, a market crowd) into the
/// scene before its first frame and removes them whenever its object goes off.
/// </summary>
public sealed class addressables : Component
{
    /// <summary>Names of the templates to copy, in order.</summary>
    public List<string> objectNames = new();

    /// <summary>The copies made, in order; this component destroys them.</summary>
    public List<SceneObject> loadedInstances = new();

    protected override void OnStart() => LoadObjects(objectNames);

    protected override void OnBecameInactive() => UnloadObjects();

    public void LoadObjects(List<string> names)
    {
        for (var i = 0; i < names.Count; i++)
        {
            var template = GameResources.FindTemplate(names[i]);
            if (template is null)
            {
                Log.Error("Failed to load object at index " + i + ": " + names[i]);
                continue;
            }
            var copy = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
            loadedInstances.Add(copy);
            copy.Transform.Position = Vector3.Zero;
            copy.SetActive(true);
        }
    }

    public void UnloadObjects()
    {
        foreach (var copy in loadedInstances)
        {
            SceneObject.Destroy(copy);
        }
        loadedInstances.Clear();
        GameResources.ReleaseUnused();
    }
}
