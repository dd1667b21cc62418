using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

/// <summary>
/// Keeps a showroom horse still, as static scenery the renderer can merge into a few draws,
/// except while its own virtual camera holds the view: then its idle animation plays and its parts
/// are drawn as the moving things they become. Seen from the home view, twenty metres off, the row
/// stands as it would anyway; close up, the horse being shown breathes.
/// </summary>
public sealed class StillUnlessViewed : Component
{
    /// <summary>The camera that shows this horse.</summary>
    public VirtualCamera viewCamera = null!;

    /// <summary>What animates the horse (its pose player), switched on only while it is viewed.</summary>
    public List<Component> animation = new();

    /// <summary>The horse's renderers, static while it stands still.</summary>
    public List<MeshRenderer> renderers = new();

    private bool _viewed;
    private bool _applied;

    /// <summary>The horse's camera holds the view and the horse animates.</summary>
    public bool IsViewed => _viewed;

    protected override void OnStart() => Apply(viewCamera.IsLive);

    protected override void OnUpdate()
    {
        var viewed = viewCamera.IsLive;
        if (viewed != _viewed || !_applied)
        {
            Apply(viewed);
        }
    }

    private void Apply(bool viewed)
    {
        _viewed = viewed;
        _applied = true;
        for (var i = 0; i < animation.Count; i++)
        {
            animation[i].Enabled = viewed;
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].IsStatic = !viewed;
        }
    }
}
