using System.Numerics;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The horse's bone names, fixed here and used by the model, its clips and the game. Legs are
/// upper (shoulder or hip down to the knee or hock), lower (down to the fetlock) and hoof.
/// </summary>
public static class HorseBones
{
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string EarL = "EarL";
    public const string EarR = "EarR";
    public const string Tail1 = "Tail1";
    public const string Tail2 = "Tail2";
    public const string Tail3 = "Tail3";

    public const string FrontLeftUpper = "LegFL_Upper";
    public const string FrontLeftLower = "LegFL_Lower";
    public const string FrontLeftHoof = "LegFL_Hoof";
    public const string FrontRightUpper = "LegFR_Upper";
    public const string FrontRightLower = "LegFR_Lower";
    public const string FrontRightHoof = "LegFR_Hoof";
    public const string HindLeftUpper = "LegHL_Upper";
    public const string HindLeftLower = "LegHL_Lower";
    public const string HindLeftHoof = "LegHL_Hoof";
    public const string HindRightUpper = "LegHR_Upper";
    public const string HindRightLower = "LegHR_Lower";
    public const string HindRightHoof = "LegHR_Hoof";

    /// <summary>Legs in the order front left, front right, hind left, hind right.</summary>
    public static readonly LegBones[] Legs =
    {
        new(FrontLeftUpper, FrontLeftLower, FrontLeftHoof, true, -1),
        new(FrontRightUpper, FrontRightLower, FrontRightHoof, true, 1),
        new(HindLeftUpper, HindLeftLower, HindLeftHoof, false, -1),
        new(HindRightUpper, HindRightLower, HindRightHoof, false, 1),
    };

    public static IEnumerable<string> All()
    {
        yield return Body;
        yield return Neck;
        yield return Head;
        yield return Jaw;
        yield return EarL;
        yield return EarR;
        yield return Tail1;
        yield return Tail2;
        yield return Tail3;
        foreach (var leg in Legs)
        {
            yield return leg.Upper;
            yield return leg.Lower;
            yield return leg.Hoof;
        }
    }
}

/// <summary>The three bones of one leg; <see cref="Side"/> is −1 left, +1 right.</summary>
public sealed record LegBones(string Upper, string Lower, string Hoof, bool Front, int Side);

/// <summary>
/// Where the horse's joints sit, in withers heights H (ARCHITECTURE §4 anatomy): a square body
/// of 1 H, chest depth 0.45 H over legs of 0.55 H, neck 0.45 H at 45°, head 0.4 H at 45°, knees
/// and hocks a little below half the leg, tail set high on the croup.
/// </summary>
public static class HorseShape
{
    /// <summary>Withers height in metres.</summary>
    public const float H = 1.6f;

    public static Vector3 P(float x, float y, float z) => new(x * H, y * H, z * H);

    public static readonly Vector3 Body = P(0, 0.775f, 0);
    public static readonly Vector3 NeckBase = P(0, 0.86f, 0.38f);
    public static readonly Vector3 Poll = P(0, 1.18f, 0.70f);
    public static readonly Vector3 HeadAxis = Vector3.Normalize(new Vector3(0, -0.72f, 0.69f));
    public static readonly Vector3 NeckAxis = Vector3.Normalize(Poll - NeckBase);
    public const float HeadLength = 0.40f * H;

    /// <summary>Across the head towards the forehead and nose (the face); its opposite is the jaw side.</summary>
    public static readonly Vector3 FaceAxis = new(0, HeadAxis.Z, -HeadAxis.Y);

    /// <summary>A point s H down the head from the poll, lifted <paramref name="face"/> H towards the face.</summary>
    public static Vector3 AlongHead(float s, float face) => Poll + HeadAxis * (s * H) + FaceAxis * (face * H);

    public static readonly Vector3 Jaw = P(0, 1.005f, 0.83f);
    public static readonly Vector3 EarLeft = P(-0.045f, 1.225f, 0.73f);
    public static readonly Vector3 EarRight = P(0.045f, 1.225f, 0.73f);

    public static readonly Vector3 TailRoot = P(0, 0.96f, -0.50f);
    public static readonly Vector3 TailMid = P(0, 0.80f, -0.565f);
    public static readonly Vector3 TailLow = P(0, 0.58f, -0.585f);
    public static readonly Vector3 TailTip = P(0, 0.34f, -0.58f);

    public const float FrontX = 0.115f * H;
    public const float HindX = 0.11f * H;

    // Front: shoulder pivot high in the chest, knee, fetlock.
    public static readonly Vector3 FrontPivot = P(0, 0.76f, 0.30f);
    public static readonly Vector3 FrontKnee = P(0, 0.30f, 0.312f);
    public static readonly Vector3 FrontFetlock = P(0, 0.085f, 0.318f);

    // Hind: hip pivot in the quarters, hock behind, fetlock below.
    public static readonly Vector3 HindPivot = P(0, 0.80f, -0.33f);
    public static readonly Vector3 HindHock = P(0, 0.33f, -0.43f);
    public static readonly Vector3 HindFetlock = P(0, 0.085f, -0.405f);

    /// <summary>Just behind the withers: where a rider's seat bone sits.</summary>
    public static readonly Vector3 Seat = P(0, 1.03f, 0.12f);

    public static Vector3 LegX(Vector3 p, LegBones leg) => p with { X = leg.Side * (leg.Front ? FrontX : HindX) };

    /// <summary>Side-on texture coordinates shared by every coat-coloured part (coats and dirt are painted in this view).</summary>
    public static Vector2 SideUv(Vector3 model) => new((model.Z / H + 0.6f) / 1.9f, (1.45f - model.Y / H) / 1.45f);
}
