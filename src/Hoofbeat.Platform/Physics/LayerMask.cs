namespace Hoofbeat.Platform;

/// <summary>
/// A set of the 32 physics layers, one bit per layer. Converts to and from a plain int, so masks can
/// be configured as values and passed where queries take an int.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int AllLayers = ~0;

    public const int NoLayers = 0;

    public static LayerMask All => new(AllLayers);

    public static LayerMask None => new(NoLayers);

    /// <summary>The mask holding exactly the given layers (each 0 to 31); allocates nothing, so it may be called per frame.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        for (var i = 0; i < layers.Length; i++)
        {
            value |= Bit(layers[i]);
        }
        return new LayerMask(value);
    }

    public bool Contains(int layer) => Contains(Value, layer);

    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    private static int Bit(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
        return 1 << layer;
    }
}
