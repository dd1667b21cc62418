/*
 * Checks the built models and sets for the things other code depends on: triangle budgets, named
 * parts, colliders, materials and moving pieces. The budget tests read model data directly, while
 * the rest build objects inside ArtHost.Started and inspect them afterwards. Variables captured by
 * the build callback carry the objects out to the assertions. Many lookups go by path, so renaming
 * or reparenting a bone or part shows up here.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Art;

public class ModelTests
{
    /// <summary>
    /// Each name must match exactly one model in ArtLibrary.Characters, since the test picks it
    /// with Single.
    /// </summary>
    public static TheoryData<string, int> Budgets() => new()
    {
        // Visible triangles per model (parts hidden by default are counted separately below).
        { "Horse", 2000 }, { "Rider.Sky", 900 }, { "Rider.Knight", 900 }, { "CartDriver", 900 }, { "CheerGirl", 900 },
        { "Wolf", 1000 }, { "Dog", 1000 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Characters_stay_within_their_triangle_budget(string name, int budget)
    {
        var model = ArtLibrary.Characters().Single(m => m.Name == name);
        // The lower bound of 200 catches a model that came out empty or nearly so, which a budget
        // alone would let through.
        Assert.InRange(model.TriangleCount(), 200, budget);
        foreach (var part in model.Parts)
        {
            // The vertex limit is checked per part, since each part has a mesh of its own; the
            // triangle budget applies to the model as a whole.
            Assert.True(part.Mesh.VertexCount <= MeshData.MaxVertices);
        }
    }

    [Fact]
    public void The_armoured_horse_with_saddle_stays_within_budget_and_props_stay_small()
    {
        var horse = HorseModel.Model;
        // These four parts are hidden by default and so missing from TriangleCount(); their
        // triangles are added by hand to get the fully dressed total. That total must fit the same
        // 2000 as the bare horse.
        var armour = new[] { HorseModel.Barding, HorseModel.Chanfron, HorseModel.Crinet, HorseModel.Saddle }.Sum(n => horse.FindPart(n)!.Mesh.TriangleCount);
        Assert.True(horse.TriangleCount() + armour <= 2000, $"armoured, saddled horse: {horse.TriangleCount() + armour}");
        foreach (var name in PropLibrary.Names)
        {
            var tris = PropLibrary.Mesh(name).TriangleCount;
            // The budget follows from the start of the name, case included: "Tree" allows 400,
            // "Flower", "Grass" and "Fence" allow 60, and anything else 600. A new prop whose name
            // starts with one of these words takes on that limit.
            var budget = name.StartsWith("Tree", StringComparison.Ordinal) ? 400
                : name.StartsWith("Flower", StringComparison.Ordinal) || name.StartsWith("Grass", StringComparison.Ordinal) || name.StartsWith("Fence", StringComparison.Ordinal) ? 60
                : 600;
            Assert.True(tris > 0 && tris <= budget, $"{name}: {tris} triangles (budget {budget})");
        }
    }

    /// <summary>
    /// Builds one dirty brown horse and checks what other code looks up on it by name or by
    /// material slot.
    /// </summary>
    [Fact]
    public void A_built_horse_has_its_named_parts_colliders_highlights_and_dirt_layer()
    {
        HorseAppearance? look = null;
        SceneObject? root = null;
        using var host = ArtHost.Started(_ =>
        {
            root = new SceneObject("Horse");
            look = HorseFactory.Build(root, HorseCoats.Brown, new HorseOptions { Dirt = 0.7f });
        });
        // The collider food must touch is on an object named "Head", round the head and muzzle.
        var head = look!.Bone(HorseBones.Head).SceneObject;
        Assert.Equal("Head", head.Name);
        var headCollider = head.GetComponent<BoxCollider>();
        Assert.NotNull(headCollider);
        var muzzle = HorseShape.AlongHead(0.38f, 0f);
        Assert.True(headCollider!.Bounds.Contains(muzzle), "the head's volume misses the muzzle");
        foreach (var name in new[] { HorseColliders.Neck, HorseColliders.Back, HorseColliders.Flank, HorseColliders.Legs, HorseColliders.Body })
        {
            // The neck's collider hangs one bone deeper than the others: Body, then Neck, then the
            // collider, where the rest sit directly under Body. The null-conditional makes a
            // missing object and a missing BoxCollider fail alike.
            Assert.NotNull(root!.Transform.Find(HorseBones.Body + "/" + (name == HorseColliders.Neck ? HorseBones.Neck + "/" : "") + name)?.SceneObject.GetComponent<BoxCollider>());
        }
        // Highlights exist for the treated parts and are hidden until asked for.
        foreach (var name in new[] { HorseModel.HighlightNeck, HorseModel.HighlightBack, HorseModel.HighlightFlank, HorseModel.HighlightLegs, HorseModel.HighlightHead })
        {
            var obj = look.Find(name);
            Assert.NotNull(obj);
            Assert.False(obj!.ActiveSelf, name);
        }
        // The legs' highlight brings the other three legs with it.
        look.ShowHighlight(HorseModel.HighlightLegs, true);
        host.Frame();
        // The first leg is skipped because its highlight carries the plain name; the others add an
        // underscore and their upper bone's name. ActiveInHierarchy also requires the parents to
        // be active, so this proves that the highlights really show.
        Assert.All(HorseBones.Legs.Skip(1), leg => Assert.True(look.Find(HorseModel.HighlightLegs + "_" + leg.Upper)!.ActiveInHierarchy));
        look.ShowHighlight(HorseModel.HighlightLegs, false);
        Assert.All(HorseBones.Legs.Skip(1), leg => Assert.False(look.Find(HorseModel.HighlightLegs + "_" + leg.Upper)!.ActiveSelf));
        // Material 1 of every coat-coloured renderer is one shared dirt layer, see-through.
        var dirt = look.BodyRenderer!.Materials[1];
        Assert.Equal(RenderMode.Transparent, dirt.RenderMode);
        Assert.Equal(0.7f, dirt.Color.A, 3);
        // Same instance, not just equal colour: changing the dirt's alpha once then changes it on
        // all body renderers.
        Assert.All(look.BodyRenderers, r => Assert.Same(dirt, r.Materials[1]));
        Assert.NotEmpty(look.ManeRenderers);
        Assert.NotEmpty(look.TailRenderers);
        Assert.NotNull(look.Bone(HorseBones.Body).Find(HorseFactory.SeatPoint));
    }

    /// <summary>
    /// Each case starts from a black horse and recolours it, so the test covers changing a coat as
    /// well as the final look.
    /// </summary>
    [Theory]
    [InlineData(HorseCoats.Grey, false)]
    [InlineData(HorseCoats.Palomino, false)]
    [InlineData(HorseCoats.Armoured, true)]
    public void Coats_dress_body_mane_and_tail_and_only_the_armoured_horse_wears_armour(int coat, bool armour)
    {
        HorseAppearance? look = null;
        using var host = ArtHost.Started(_ => look = HorseFactory.Build(new SceneObject("Horse"), HorseCoats.Black));
        look!.ApplyCoat(coat);
        host.Frame();
        // The armoured coat borrows the black body material, but mane and tail are still looked up
        // under the armoured index itself.
        var bodyCoat = coat == HorseCoats.Armoured ? HorseCoats.Black : coat;
        Assert.All(look.BodyRenderers, r => Assert.Same(HorseCoats.Body[bodyCoat], r.Materials[0]));
        Assert.All(look.ManeRenderers, r => Assert.Same(HorseCoats.Mane[coat], r.Material));
        Assert.All(look.TailRenderers, r => Assert.Same(HorseCoats.Tail[coat], r.Material));
        // Checked in the hierarchy, so an armour part that is switched on under a hidden parent
        // does not count as worn.
        Assert.Equal(armour, look.Find(HorseModel.Barding)!.ActiveInHierarchy);
        Assert.Equal(armour, look.Find(HorseModel.Chanfron)!.ActiveInHierarchy);
        Assert.Equal(armour, look.Find(HorseModel.Crinet)!.ActiveInHierarchy);
        // Taking the armour off again hides both pieces.
        look.ApplyCoat(HorseCoats.Grey);
        Assert.False(look.Find(HorseModel.Chanfron)!.ActiveSelf);
    }

    [Fact]
    public void Coats_differ_where_the_showroom_says()
    {
        Assert.Equal(Palette.CoatBrown, HorseCoats.Body[HorseCoats.Brown].Color);
        Assert.Equal(Palette.ManeBlack, HorseCoats.Mane[HorseCoats.Brown].Color);
        Assert.Equal(Palette.ManeCream, HorseCoats.Mane[HorseCoats.Palomino].Color);
        Assert.NotNull(HorseCoats.Body[HorseCoats.DappleGrey].MainTexture);
        Assert.Same(HorseCoats.Body[HorseCoats.Black], HorseCoats.Body[HorseCoats.Armoured]);
        // Black and Armoured share one body material, so the distinct names come to one fewer than
        // the coats. Any other pair sharing a name would lower the count and fail.
        Assert.Equal(HorseCoats.Count - 1, HorseCoats.Body.Select(m => m.Name).Distinct().Count());
    }

    /// <summary>
    /// Builds a wolf and a rider in one scene and checks the attachment points and volumes that
    /// fights and riding need.
    /// </summary>
    [Fact]
    public void Wolves_have_a_bite_volume_at_the_mouth_and_riders_their_hand_and_follow_points()
    {
        SceneObject? wolf = null;
        PersonParts? rider = null;
        using var host = ArtHost.Started(_ =>
        {
            wolf = new SceneObject("Wolf");
            CanineFactory.BuildWolf(wolf);
            rider = PeopleFactory.BuildRider(new SceneObject("Rider"), 0);
        });
        // The volume is found through the bone chain from body to head, so it follows the head as
        // the wolf moves. Find reaches it although the object is inactive.
        var bite = wolf!.Transform.Find(CanineBones.Body + "/" + CanineBones.Neck + "/" + CanineBones.Head + "/" + CanineFactory.BiteVolume)!.SceneObject;
        var sphere = bite.GetComponent<SphereCollider>();
        Assert.NotNull(sphere);
        Assert.True(sphere!.IsTrigger);
        // The bite volume is switched off as a whole object, whereas the dead-body box below is a
        // disabled component on the wolf's root, which must itself stay active.
        Assert.False(bite.ActiveSelf, "the bite volume waits for an attack");
        // It sits in front of the eyes, at the snout.
        Assert.True(bite.Transform.Position.Z > CanineModel.Wolf.Rig.ModelRestPosition(CanineBones.Head).Z + 0.1f);
        Assert.NotNull(wolf.GetComponent<CapsuleCollider>());
        Assert.False(wolf.GetComponent<BoxCollider>()!.Enabled, "the dead-body box starts off");
        Assert.True(wolf.Transform.Find(CanineFactory.HitVolume)!.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);

        Assert.Equal(PeopleFactory.HandPointName, rider!.HandPoint!.Name);
        Assert.True(rider.HandPoint.IsChildOf(rider.Bone(HumanBones.HandR)));
        // Forward is +Z, as with the wolf's snout above, so a value below -1 lies more than one
        // unit behind.
        Assert.True(rider.FollowPoint!.LocalPosition.Z < -1f, "the follow point is behind the rider");
    }

    /// <summary>
    /// Looks up the moving parts of the sets by path, then runs the grain chain to show that its
    /// animation reaches the real handle.
    /// </summary>
    [Fact]
    public void Sets_have_the_named_moving_parts_the_chores_and_missions_drive()
    {
        SceneObject? pump = null, grain = null, cart = null;
        using var host = ArtHost.Started(_ =>
        {
            pump = Sets.WaterPump(null);
            grain = Sets.GrainStore(null);
            cart = Sets.Cart(null);
            Sets.Stable(null);
            Sets.GuidanceArrow(null);
        });
        Assert.NotNull(pump!.Transform.Find(Sets.PumpLever));
        Assert.NotNull(pump.Transform.Find("Trough/" + Sets.TroughWater));
        Assert.NotNull(grain!.Transform.Find("Chain/" + Sets.ChainHandle));
        Assert.NotNull(grain.Transform.Find(Sets.GrainFill));
        Assert.NotNull(grain.Transform.Find("Tub/" + Sets.TubFill));
        for (var i = 0; i < Sets.CartWoodSlots; i++)
        {
            // Slots are numbered from 0 to CartWoodSlots - 1, and each number must give a path
            // that exists on the cart.
            Assert.NotNull(cart!.Transform.Find(Sets.CartWoodSlot(i)));
        }
        Assert.False(cart!.Transform.Find(Sets.CartWoodLoad)!.SceneObject.ActiveSelf);
        // The chain's animator finds its handle, and pulling it moves the handle down.
        var animator = grain.AddComponent<Animator>();
        // The animator goes on the grain store's root because the animation finds the handle by
        // its path below that object.
        animator.Controller = AnimatorSetups.GrainChain;
        var handle = grain.Transform.Find("Chain/" + Sets.ChainHandle)!;
        // Has to be read before Play; both the pull and the return are measured against this
        // resting height.
        var before = handle.Position.Y;
        animator.Play(AnimatorSetups.ExtractState);
        host.Advance(1.0);
        Assert.True(handle.Position.Y < before - 0.2f);
        animator.Play(AnimatorSetups.ExtractStateRev);
        host.Advance(1.0);
        // Reversing must bring the handle back to within two decimals, so repeated pulls do not
        // let it creep downwards.
        Assert.Equal(before, handle.Position.Y, 2);
    }
}
