using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Moves a UI element steadily across its parent from left to right on game time, and brings it
/// back in at the left edge once it has left at the right (clouds over a backdrop). The element
/// is expected to be anchored to its parent's left edge with its pivot at its own left edge.
/// </summary>
public sealed class DriftAcross : Component
{
    /// <summary>Reference pixels per second.</summary>
    public float speed { get; set; } = 30f;

    private RectTransform? _rect;
    private RectTransform? _parent;

    protected override void OnStart()
    {
        _rect = SceneObject.GetComponent<RectTransform>();
        _parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
    }

    protected override void OnUpdate()
    {
        if (_rect is null || _parent is null)
        {
            return;
        }
        var position = _rect.AnchoredPosition;
        position.X += speed * Time.DeltaTime;
        if (position.X > _parent.Size.X)
        {
            position.X = -_rect.Size.X;
        }
        _rect.AnchoredPosition = new Vector2(position.X, position.Y);
    }
}
