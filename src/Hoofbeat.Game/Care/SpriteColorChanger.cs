using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Cycles its image through a list of colours; the race runs it on the jump prompt.</summary>
public sealed class SpriteColorChanger : Component
{
    /// <summary>The colours in turn; at least one.</summary>
    public Color[] colors = [Color.White];

    /// <summary>Seconds each colour is held.</summary>
    public float changeInterval = 0.15f;

    /// <summary>The object's own image, taken before the first frame.</summary>
    public Image? spriteRenderer;

    public int colorIndex;

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<Image>();
    }

    /// <summary>Endless: each colour in turn for <see cref="changeInterval"/> seconds. The caller owns the routine.</summary>
    public IEnumerator ChangeColor()
    {
        while (true)
        {
            // A routine started before this object's first frame takes the image itself.
            spriteRenderer ??= GetComponent<Image>();
            spriteRenderer!.Color = colors[colorIndex];
            colorIndex = (colorIndex + 1) % colors.Length;
            yield return Wait.Seconds(changeInterval);
        }
    }
}
