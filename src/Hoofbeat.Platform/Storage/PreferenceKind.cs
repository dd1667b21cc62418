namespace Hoofbeat.Platform;

/// <summary>The two kinds of value a preference holds; a key read with the other kind reads as the default.</summary>
internal enum PreferenceKind : byte
{
    Int,
    Float,
}

/// <summary>One stored preference as the store keeps it in memory.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int IntValue, float FloatValue)
{
    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, value, 0f);

    public static PreferenceEntry OfFloat(float value) => new(PreferenceKind.Float, 0, value);
}
