/*
 * Checks that renderers share materials until one asks for its own copy, and that changes to the
 * copy stay with that renderer. Stable starts a host with two bare objects, and TwoHorses gives
 * both the same two material instances, so a leaked change would be visible on the other horse or
 * on the shared material. The sprite test uses the same copying to pass on a texture rectangle.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Effects;

public sealed class RendererMaterialTests
{
    private static (MeshRenderer A, MeshRenderer B, Material Coat, Material Dirt) TwoHorses(GameHost host)
    {
        var coat = new Material("Coat", Color.FromHex("#7A4A2A"));
        var dirt = new Material("Dirt", new Color(0.4f, 0.3f, 0.2f, 1f)) { RenderMode = RenderMode.Transparent };
        // Set so that a test can see whether a copy takes over shader vectors as well as colour
        // and render mode.
        dirt.SetVector("_CustomUVS", new Vector4(0f, 0f, 1f, 1f));
        var a = host.Require("A").AddComponent<MeshRenderer>();
        var b = host.Require("B").AddComponent<MeshRenderer>();
        a.SetMaterials(coat, dirt);
        b.SetMaterials(coat, dirt);
        return (a, b, coat, dirt);
    }

    private static GameHost Stable() => TestHost.Started(_ =>
    {
        new SceneObject("A");
        new SceneObject("B");
    });

    [Fact]
    public void A_renderer_s_own_material_is_a_copy_that_changes_no_other_renderer()
    {
        using var host = Stable();
        var (a, b, _, dirt) = TwoHorses(host);
        // Taken before the copy is made, because swapping the copy into the slot has to raise the
        // version.
        var version = a.MaterialsVersion;

        // Brushing horse A fades its dirt layer only.
        var own = a.GetOwnMaterial(1);
        own.Color = own.Color.WithAlpha(0.25f);
        own.MainTextureOffset = new Vector2(0.5f, 0f);

        Assert.NotSame(dirt, own);
        Assert.Same(own, a.Materials[1]);
        // Asking again returns the existing copy; a new one each time would lose the changes made
        // so far.
        Assert.Same(own, a.GetOwnMaterial(1));
        Assert.True(a.MaterialsVersion > version);
        Assert.Equal(1f, b.Materials[1].Color.A);
        Assert.Equal(1f, dirt.Color.A);
        Assert.Equal(Vector2.Zero, dirt.MainTextureOffset);
        // The copy keeps everything else of the shared material.
        Assert.Equal(RenderMode.Transparent, own.RenderMode);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), own.GetVector("_CustomUVS"));
    }

    [Fact]
    public void Replacing_a_slot_drops_the_old_copy_and_a_later_own_material_copies_the_new_one()
    {
        using var host = Stable();
        var (a, _, _, _) = TwoHorses(host);
        var first = a.GetOwnMaterial(0);
        var armour = new Material("Armour", Color.FromHex("#8C9399"));

        // The slot now holds the shared armour itself. The next request must copy that and not
        // bring back the earlier copy of the coat.
        a.SetMaterial(0, armour);
        Assert.Same(armour, a.Materials[0]);

        var second = a.GetOwnMaterial(0);
        Assert.NotSame(first, second);
        Assert.NotSame(armour, second);
        Assert.Equal(armour.Color, second.Color);
    }

    [Fact]
    public void Bad_material_slots_are_refused_with_the_renderer_s_path()
    {
        using var host = Stable();
        var (a, _, coat, _) = TwoHorses(host);

        // Two materials make 0 and 1 the valid slots, so 2 is the first one past the end. The
        // message has to name the object, so that the error can be traced in a scene.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => a.SetMaterial(2, coat));
        Assert.Contains("'A'", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.GetOwnMaterial(-1));
        Assert.Throws<ArgumentException>(() => a.SetMaterials(coat, null!));
    }

    [Fact]
    public void A_sprite_renderer_hands_its_sprite_rectangle_to_its_own_material()
    {
        using var host = Stable();
        var atlas = new TextureData("Atlas", 256, 128);
        var shared = new Material("Mask");
        var renderer = host.Require("A").AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("Star", atlas, new RectF(64f, 32f, 128f, 64f));
        renderer.Material = shared;

        // What the sprite-rectangle effect does when its object comes on.
        renderer.GetOwnMaterial()!.SetVector("_CustomUVS", renderer.Sprite.NormalizedRect);

        // Pixels divided by the atlas size: 64/256, 32/128, 128/256 and 64/128, in the order x, y,
        // width, height.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.5f, 0.5f), renderer.Material!.GetVector("_CustomUVS"));
        Assert.False(shared.HasVector("_CustomUVS"));
        // 128 by 64 pixels become 1.28 by 0.64 units, which is 100 pixels to a unit.
        Assert.Equal(new Vector2(1.28f, 0.64f), renderer.WorldSize);
    }
}
