using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>A mesh hung on a bone, drawn with the materials of a named slot ("coat", "mane", "metal" …).</summary>
public sealed record ModelPart(string Name, string Bone, MeshData Mesh, string Slot, bool HiddenByDefault = false);

/// <summary>
/// A character or rigid-jointed prop as data: its rig and the meshes on its bones. The same data
/// builds scene objects (<see cref="Instantiate"/>) and is painted headless into portraits.
/// Meshes are in their bone's frame, so a bone's transform moves its parts.
/// </summary>
public sealed class CharacterModel
{
    public CharacterModel(string name, Rig rig, IReadOnlyList<ModelPart> parts)
    {
        Name = name;
        Rig = rig;
        Parts = parts;
        foreach (var part in parts)
        {
            rig.Require(part.Bone);
        }
    }

    public string Name { get; }

    public Rig Rig { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public int TriangleCount(bool includeHidden = false)
    {
        var n = 0;
        foreach (var p in Parts)
        {
            if (includeHidden || !p.HiddenByDefault)
            {
                n += p.Mesh.TriangleCount;
            }
        }
        return n;
    }

    public ModelPart? FindPart(string name)
    {
        foreach (var p in Parts)
        {
            if (p.Name == name)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes one object per bone under <paramref name="root"/> (the top bones are its children) and
    /// one child object with a renderer per part. Returns the bone transforms in rig order.
    /// </summary>
    public Transform[] Instantiate(SceneObject root, Func<string, Material[]> materialsForSlot)
    {
        var bones = new Transform[Rig.Count];
        for (var i = 0; i < Rig.Count; i++)
        {
            var bone = Rig.Bones[i];
            var parent = bone.Parent < 0 ? root.Transform : bones[bone.Parent];
            var obj = new SceneObject(bone.Name, parent);
            obj.Transform.LocalPosition = bone.Position;
            obj.Transform.LocalRotation = bone.Rotation;
            bones[i] = obj.Transform;
        }
        foreach (var part in Parts)
        {
            var obj = new SceneObject(part.Name, bones[Rig.Require(part.Bone)]);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.SetMaterials(materialsForSlot(part.Slot));
            if (part.HiddenByDefault)
            {
                obj.SetActive(false);
            }
        }
        return bones;
    }

    /// <summary>Bone transforms of an instantiated model found by name under <paramref name="root"/>.</summary>
    public Transform[] FindBones(SceneObject root)
    {
        var bones = new Transform[Rig.Count];
        for (var i = 0; i < Rig.Count; i++)
        {
            var bone = Rig.Bones[i];
            var parent = bone.Parent < 0 ? root.Transform : bones[bone.Parent];
            bones[i] = FindChild(parent, bone.Name)
                ?? throw new InvalidOperationException($"'{root.Path}' has no bone '{bone.Name}' of model '{Name}'.");
        }
        return bones;
    }

    /// <summary>Writes a pose onto bone transforms (what the pose player does every frame).</summary>
    public static void ApplyPose(Pose pose, Transform[] bones)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].LocalPosition = pose.Positions[i];
            bones[i].LocalRotation = pose.Rotations[i];
            bones[i].LocalScale = pose.Scales[i];
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }
}

/// <summary>Mesh helpers that many models share.</summary>
public static class MeshMath
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A translation that moves model-space geometry into a bone's frame.</summary>
    public static Matrix4x4 IntoBone(Rig rig, string bone) => Matrix4x4.CreateTranslation(-rig.ModelRestPosition(bone));

    /// <summary>A cheap stable hash of a position, for deterministic jitter of shared corners.</summary>
    public static float Hash(Vector3 p, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)MathF.Round(p.X * 1000f) * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)MathF.Round(p.Y * 1000f) * 0xC2B2AE3Du;
            h = (h << 11) | (h >> 21);
            h ^= (uint)MathF.Round(p.Z * 1000f) * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>A jitter in [-amount, amount] per axis that keeps corners shared by faces together.</summary>
    public static Func<Vector3, Vector3> Jitter(float amount, int seed) => p => new Vector3(
        (Hash(p, seed) - 0.5f) * 2f * amount,
        (Hash(p, seed + 17) - 0.5f) * 2f * amount,
        (Hash(p, seed + 31) - 0.5f) * 2f * amount);
}
