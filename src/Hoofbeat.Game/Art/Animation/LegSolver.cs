using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>A three-bone leg: upper (from the body), lower, foot; the knee bends forward or back.</summary>
public sealed class LegChain
{
    public LegChain(Rig rig, string body, string upper, string lower, string foot, bool kneeForward)
    {
        Body = rig.Require(body);
        Upper = rig.Require(upper);
        Lower = rig.Require(lower);
        Foot = rig.Require(foot);
        KneeForward = kneeForward;
        BodyRest = rig.ModelRestPosition(Body);
        Pivot = rig.ModelRestPosition(Upper);
        Knee = rig.ModelRestPosition(Lower);
        Ankle = rig.ModelRestPosition(Foot);
        UpperLength = Flat(Knee - Pivot).Length();
        LowerLength = Flat(Ankle - Knee).Length();
        UpperRestAngle = Angle(Knee - Pivot);
        LowerRestAngle = Angle(Ankle - Knee);
    }

    public int Body { get; }

    public int Upper { get; }

    public int Lower { get; }

    public int Foot { get; }

    public bool KneeForward { get; }

    public Vector3 BodyRest { get; }

    /// <summary>Rest positions in model space.</summary>
    public Vector3 Pivot { get; }

    public Vector3 Knee { get; }

    public Vector3 Ankle { get; }

    public float UpperLength { get; }

    public float LowerLength { get; }

    /// <summary>Furthest the ankle can be from the pivot (a hair short of straight, so the knee never snaps).</summary>
    public float Reach => (UpperLength + LowerLength) * 0.9995f;

    private float UpperRestAngle { get; }

    private float LowerRestAngle { get; }

    /// <summary>Side view: (z, y) of a point.</summary>
    internal static Vector2 Flat(Vector3 v) => new(v.Z, v.Y);

    internal static float Angle(Vector3 v) => MathF.Atan2(v.Y, v.Z);

    /// <summary>Where the pivot is in model space for a body at <paramref name="bodyPosition"/> turned by <paramref name="bodyRotation"/>.</summary>
    public Vector3 PivotFor(Vector3 bodyPosition, Quaternion bodyRotation) =>
        bodyPosition + Vector3.Transform(Pivot - BodyRest, bodyRotation);

    /// <summary>
    /// Bends the leg so the ankle lands on <paramref name="ankleTarget"/> (model space), given the
    /// body's pose already in <paramref name="pose"/>. The foot turns by <paramref name="footPitch"/>
    /// degrees from level in model space (positive tips the toe down and back, as a leg folding up).
    /// </summary>
    public void Solve(Pose pose, Vector3 ankleTarget, float footPitch = 0f)
    {
        var bodyPos = pose.Positions[Body];
        var bodyRot = pose.Rotations[Body];
        var inv = Quaternion.Inverse(bodyRot);
        // Work in the body's frame, where the rest pivot, knee and ankle are fixed.
        var target = BodyRest + Vector3.Transform(ankleTarget - bodyPos, inv);
        var d = Flat(target - Pivot);
        var dist = d.Length();
        var min = MathF.Abs(UpperLength - LowerLength) + 1e-4f;
        dist = Math.Clamp(SoftReach(dist), min, Reach);
        var thetaD = MathF.Atan2(d.Y, d.X);
        var cosA = (UpperLength * UpperLength + dist * dist - LowerLength * LowerLength) / (2f * UpperLength * dist);
        var a = MathF.Acos(Math.Clamp(cosA, -1f, 1f));
        var theta1 = thetaD + (KneeForward ? a : -a);
        var knee = Flat(Pivot) + new Vector2(MathF.Cos(theta1), MathF.Sin(theta1)) * UpperLength;
        var ankle = Flat(Pivot) + new Vector2(MathF.Cos(thetaD), MathF.Sin(thetaD)) * dist;
        var theta2 = MathF.Atan2(ankle.Y - knee.Y, ankle.X - knee.X);
        var upperDelta = Wrap(theta1 - UpperRestAngle);
        var lowerDelta = Wrap(theta2 - LowerRestAngle);
        // A pitch about X lowers the angle of a side-view direction, hence the minus signs.
        var bodyPitchAngle = BodyPitchAngle(bodyRot);
        var footDeltaInBody = -footPitch * MathX.Deg2Rad - bodyPitchAngle;
        SetPitch(pose, Upper, -upperDelta);
        SetPitch(pose, Lower, -(lowerDelta - upperDelta));
        SetPitch(pose, Foot, -(footDeltaInBody - lowerDelta));
    }

    /// <summary>
    /// Eases the last few centimetres towards full stretch, so the knee does not snap straight
    /// (near a straight leg the knee angle changes fastest for the least change of reach).
    /// </summary>
    private float SoftReach(float dist)
    {
        // 2% of the leg: enough to round the snap off, little enough that a planted foot stays down.
        var soft = (UpperLength + LowerLength) * 0.02f;
        var start = Reach - soft;
        return dist <= start ? dist : start + soft * (1f - MathF.Exp(-(dist - start) / soft));
    }

    private static float BodyPitchAngle(Quaternion bodyRot)
    {
        // How much the body turns a forward direction in the side view.
        var f = Vector3.Transform(Vector3.UnitZ, bodyRot);
        return MathF.Atan2(f.Y, f.Z);
    }

    private static void SetPitch(Pose pose, int bone, float radians)
    {
        pose.Rotations[bone] = pose.Rig.Bones[bone].Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI)
        {
            a -= MathF.Tau;
        }
        while (a < -MathF.PI)
        {
            a += MathF.Tau;
        }
        return a;
    }
}

/// <summary>Small shaping functions for writing clips.</summary>
public static class ClipMath
{
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 outside [a, d], easing up over [a, b], 1 over [b, c], easing down over [c, d].</summary>
    public static float Window(float t, float a, float b, float c, float d)
    {
        if (t <= a || t >= d)
        {
            return 0f;
        }
        if (t < b)
        {
            return Smooth((t - a) / (b - a));
        }
        if (t <= c)
        {
            return 1f;
        }
        return 1f - Smooth((t - c) / (d - c));
    }

    /// <summary>A sine of the cycle fraction u (0..1) times <paramref name="harmonic"/>, shifted by phase (cycles).</summary>
    public static float Wave(float u, float harmonic = 1f, float phase = 0f) => MathF.Sin(MathF.Tau * (u * harmonic + phase));

    public static float Frac(float x) => x - MathF.Floor(x);
}
