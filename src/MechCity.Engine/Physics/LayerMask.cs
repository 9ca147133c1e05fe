/*
 * Holds a layer set as the bits of one int. It is immutable: With and Without build new masks from
 * Of and the operators, and an out-of-range layer changes nothing in them.
 */
namespace MechCity.Engine.Physics;

/// <summary>A set of layers (0-31), one bit each; queries take one to pick what they may hit.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask All => new(-1);
    public static LayerMask None => new(0);

    /// <summary>The mask of one layer; an out-of-range layer gives the empty mask.</summary>
    public static LayerMask Of(int layer) => IsLayer(layer) ? new LayerMask(1 << layer) : None;

    public static LayerMask Of(int layerA, int layerB) => Of(layerA) | Of(layerB);

    /// <summary>
    /// The range test must come first: C# uses just the low five bits of a shift count, so 1
    /// &lt;&lt; 32 is 1 and layer 32 would pass for layer 0.
    /// </summary>
    public bool Includes(int layer) => IsLayer(layer) && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => this | Of(layer);

    public LayerMask Without(int layer) => this & ~Of(layer);

    /// <summary>
    /// The cast turns a negative layer into a huge number, so one comparison checks both ends.
    /// </summary>
    private static bool IsLayer(int layer) => (uint)layer < 32u;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    /// <summary>
    /// The int is read as bits, not as a layer number: 3 means layers 0 and 1, while Of(3) has the
    /// value 8.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
