/*
 * Checks that `SpriteMaskController` turns its sprite's pixel rectangle into fractions of the
 * texture, as left, low y, right, high y, and keeps them in `m_uvs` and in the renderer's
 * material. Scenes are built in a headless host, and the values are read once it has started.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Foundation;

public sealed class SpriteMaskControllerTests : IDisposable
{
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void Hands_each_sprite_its_own_cell_of_a_shared_picture_whenever_it_comes_on()
    {
        var atlas = new TextureData("Atlas", 256, 128);
        var shared = new Material("Mask");
        SpriteRenderer? left = null, right = null;
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("Sprites", _ =>
        {
            left = Masked("Left", new Sprite("Sun", atlas, new RectF(0, 0, 128, 128)), shared);
            // For the 256 × 128 picture, x runs from 128/256 = 0.5 to 192/256 = 0.75 and y from
            // 32/128 = 0.25 to 128/128 = 1.
            right = Masked("Right", new Sprite("Puff", atlas, new RectF(128, 32, 64, 96)), shared);
        });
        _host.Start();

        Assert.Equal(new Vector4(0f, 0f, 0.5f, 1f), left!.Material!.GetVector(SpriteMaskController.PropertyName));
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.75f, 1f), right!.Material!.GetVector(SpriteMaskController.PropertyName));
        // With one material between them, the second rectangle would overwrite the first.
        Assert.NotSame(left.Material, right.Material);
        Assert.False(shared.HasVector(SpriteMaskController.PropertyName), "the shared material stays as it was");
        Assert.Equal(new Vector4(0f, 0f, 0.5f, 1f), left.GetComponent<SpriteMaskController>()!.m_uvs);

        // A new sprite is read again when the object comes back on.
        left.SceneObject.SetActive(false);
        // Now 192/256 = 0.75 to 1 across and 0 to 64/128 = 0.5 in y.
        left.Sprite = new Sprite("Moon", atlas, new RectF(192, 0, 64, 64));
        left.SceneObject.SetActive(true);
        Assert.Equal(new Vector4(0.75f, 0f, 1f, 0.5f), left.Material.GetVector(SpriteMaskController.PropertyName));
    }

    [Fact]
    public void A_renderer_without_a_material_only_keeps_the_rectangle()
    {
        SpriteMaskController? mask = null;
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("Sprites", _ =>
        {
            var obj = new SceneObject("Plain");
            // A sprite made without a rectangle covers its whole texture, hence 0 to 1 both ways.
            obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("Whole", new TextureData("T", 4, 4));
            mask = obj.AddComponent<SpriteMaskController>();
        });
        _host.Start();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), mask!.m_uvs);
        Assert.Equal(0, _host.Log.Count(LogKind.Error));
    }

    private static SpriteRenderer Masked(string name, Sprite sprite, Material material)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Material = material;
        // Added last, so that sprite and material are already set when the controller reads them.
        obj.AddComponent<SpriteMaskController>();
        return renderer;
    }
}
