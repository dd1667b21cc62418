using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The game's title: the painted logo when there is one, else the name in large cream letters over a brown drop shadow.</summary>
public static class Title
{
    public const string Name = "Title";
    public const float Size = 200f;

    private static readonly Vector2 BoxSize = new(1400f, 300f);

    public static RectTransform Build(Transform parent, Vector2 position, Sprite? logo = null)
    {
        var root = Ui.Box(parent, Name, Anchor.Centre, position, BoxSize);
        if (logo is not null)
        {
            var image = Ui.Fill(root.Transform, "Logo", Color.White);
            image.Sprite = logo;
            image.PreserveAspect = true;
            return root;
        }
        var shadow = Ui.FillLabel(root.Transform, "Shadow", GameInfo.Title, Size, UiStyle.Rim);
        shadow.RectTransform.AnchoredPosition = new Vector2(8f, -10f);
        Ui.FillLabel(root.Transform, "Text", GameInfo.Title, Size, UiStyle.Cream);
        return root;
    }
}
