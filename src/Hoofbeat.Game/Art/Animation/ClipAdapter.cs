using System.Runtime.CompilerServices;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Turns pose clips into the animator's clips: the pose function samples the pose clip and writes
/// every bone of the rig (or only the masked ones, for a layer such as the arms). Clip events
/// become animation events calling the method of the same name. Results are cached, so every
/// animator shares one clip per pose clip and mask.
/// </summary>
public static class ClipAdapter
{
    private static readonly ConditionalWeakTable<PoseClip, Dictionary<string, AnimationClip>> Cache = new();

    public static AnimationClip ToAnimationClip(PoseClip clip, Rig rig, IReadOnlyList<string>? onlyBones = null)
    {
        var key = onlyBones is null ? rig.Name : rig.Name + ":" + string.Join(",", onlyBones);
        lock (Cache)
        {
            var byKey = Cache.GetOrCreateValue(clip);
            if (byKey.TryGetValue(key, out var made))
            {
                return made;
            }
            made = Convert(clip, rig, onlyBones);
            byKey[key] = made;
            return made;
        }
    }

    private static AnimationClip Convert(PoseClip clip, Rig rig, IReadOnlyList<string>? onlyBones)
    {
        var pose = new Pose(rig);
        int[] bones;
        if (onlyBones is null)
        {
            bones = new int[rig.Count];
            for (var i = 0; i < bones.Length; i++)
            {
                bones[i] = i;
            }
        }
        else
        {
            bones = new int[onlyBones.Count];
            for (var i = 0; i < bones.Length; i++)
            {
                bones[i] = rig.Require(onlyBones[i]);
            }
        }
        var names = new string[rig.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = rig.Bones[i].Name;
        }
        var length = clip.Length;
        var result = new AnimationClip(clip.Name, length, clip.Loop, (normalized, writer) =>
        {
            clip.Sample(normalized * length, pose);
            foreach (var i in bones)
            {
                writer.SetRotation(names[i], pose.Rotations[i]);
                writer.SetPosition(names[i], pose.Positions[i]);
                var s = pose.Scales[i];
                if (s.X != 1f || s.Y != 1f || s.Z != 1f)
                {
                    writer.SetScale(names[i], s);
                }
            }
        });
        foreach (var e in clip.Events)
        {
            result.AddEvent(Math.Clamp(e.Time / length, 0f, 1f), e.Name);
        }
        result.GroundSpeed = clip.ReferenceSpeed;
        return result;
    }
}
