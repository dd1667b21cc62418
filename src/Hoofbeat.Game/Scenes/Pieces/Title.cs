using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The game's name as a large title: cream letters over a brown drop shadow.</summary>
public static class Title
{
    public const string Name = "Title";
    public const float Size = 200f;

    private static readonly Vector2 BoxSize = new(1400f, 260f);

    public static RectTransform Build(Transform parent, Vector2 position)
    {
        var root = Ui.Box(parent, Name, Anchor.Centre, position, BoxSize);
        var shadow = Ui.FillLabel(root.Transform, "Shadow", GameInfo.Title, Size, UiStyle.Rim);
        shadow.RectTransform.AnchoredPosition = new Vector2(8f, -10f);
        Ui.FillLabel(root.Transform, "Text", GameInfo.Title, Size, UiStyle.Cream);
        return root;
    }
}
