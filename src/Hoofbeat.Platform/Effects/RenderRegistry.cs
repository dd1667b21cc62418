namespace Hoofbeat.Platform;

/// <summary>
/// What a backend draws: the mesh renderers and sprite renderers that are on, and the scene's
/// lighting. Components join and leave as they come on and go off, so a renderer walks a short
/// list each frame instead of searching every component.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<SceneLighting> _lighting = new();
    private readonly List<SpriteRenderer> _sprites = new();

    /// <summary>Mesh renderers that are on, in the order they came on.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Sprite renderers that are on, in the order they came on.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    /// <summary>The lighting of the scene: the first <see cref="SceneLighting"/> that is on, or null for the defaults.</summary>
    public SceneLighting? Lighting => _lighting.Count > 0 ? _lighting[0] : null;

    /// <summary>Whether UI that hides the whole 3D view is on (a <see cref="ScreenCover"/>): the scene need not be drawn.</summary>
    public bool ViewCovered => _covers > 0;

    private int _covers;

    internal void AddCover() => _covers++;

    internal void RemoveCover() => _covers = Math.Max(0, _covers - 1);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(SpriteRenderer sprite) => _sprites.Add(sprite);

    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);

    internal void Add(SceneLighting lighting) => _lighting.Add(lighting);

    internal void Remove(SceneLighting lighting) => _lighting.Remove(lighting);
}
