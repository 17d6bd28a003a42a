using System.Globalization;

namespace Zov.Client.Core.Property;

/// <summary>The kinds of value a property block carries, and the types of the property sets' fields.</summary>
public enum PropertyKind : byte
{
    None,
    UInt8,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Float,
    Bool,
    Text,
}

/// <summary>One tagged value read from a property block, or the value of a property set's field.</summary>
public readonly struct PropertyValue : IEquatable<PropertyValue>
{
    private readonly ulong bits;
    private readonly float @float;
    private readonly string? text;

    private PropertyValue(PropertyKind kind, ulong bits, float single, string? text)
    {
        Kind = kind;
        this.bits = bits;
        @float = single;
        this.text = text;
    }

    public PropertyKind Kind { get; }

    public static PropertyValue FromUInt8(byte value) => new(PropertyKind.UInt8, value, 0, null);

    public static PropertyValue FromInt32(int value) => new(PropertyKind.Int32, unchecked((ulong)value), 0, null);

    public static PropertyValue FromUInt32(uint value) => new(PropertyKind.UInt32, value, 0, null);

    public static PropertyValue FromInt64(long value) => new(PropertyKind.Int64, unchecked((ulong)value), 0, null);

    public static PropertyValue FromUInt64(ulong value) => new(PropertyKind.UInt64, value, 0, null);

    public static PropertyValue FromFloat(float value) => new(PropertyKind.Float, 0, value, null);

    public static PropertyValue FromBool(bool value) => new(PropertyKind.Bool, value ? 1UL : 0UL, 0, null);

    public static PropertyValue FromText(string? value) => new(PropertyKind.Text, 0, 0, value);

    public byte AsUInt8 => Kind == PropertyKind.UInt8 ? (byte)bits : throw WrongKind(PropertyKind.UInt8);

    public int AsInt32 => Kind == PropertyKind.Int32 ? unchecked((int)bits) : throw WrongKind(PropertyKind.Int32);

    public uint AsUInt32 => Kind == PropertyKind.UInt32 ? (uint)bits : throw WrongKind(PropertyKind.UInt32);

    public long AsInt64 => Kind == PropertyKind.Int64 ? unchecked((long)bits) : throw WrongKind(PropertyKind.Int64);

    public ulong AsUInt64 => Kind == PropertyKind.UInt64 ? bits : throw WrongKind(PropertyKind.UInt64);

    public float AsFloat => Kind == PropertyKind.Float ? @float : throw WrongKind(PropertyKind.Float);

    public bool AsBool => Kind == PropertyKind.Bool ? bits != 0 : throw WrongKind(PropertyKind.Bool);

    public string? AsText => Kind == PropertyKind.Text ? text : throw WrongKind(PropertyKind.Text);

    /// <summary>
    /// Converts the value to a field of kind <paramref name="fieldKind"/> when it widens to it without loss.
    /// </summary>
    public bool TryConvertTo(PropertyKind fieldKind, out PropertyValue converted)
    {
        converted = default;
        switch (fieldKind)
        {
            case PropertyKind.UInt32:
                if (Kind is PropertyKind.UInt8 or PropertyKind.UInt32)
                {
                    converted = FromUInt32((uint)bits);
                    return true;
                }
                return false;
            case PropertyKind.Int32:
                if (Kind is PropertyKind.UInt8 or PropertyKind.Int32)
                {
                    converted = FromInt32(unchecked((int)bits));
                    return true;
                }
                return false;
            case PropertyKind.Int64:
                if (Kind is PropertyKind.UInt8 or PropertyKind.UInt32)
                {
                    converted = FromInt64((long)bits);
                    return true;
                }
                if (Kind is PropertyKind.Int32)
                {
                    converted = FromInt64(unchecked((int)bits));
                    return true;
                }
                if (Kind is PropertyKind.Int64)
                {
                    converted = this;
                    return true;
                }
                return false;
            case PropertyKind.Float:
                switch (Kind)
                {
                    case PropertyKind.UInt8:
                    case PropertyKind.UInt32:
                    case PropertyKind.UInt64:
                        converted = FromFloat(bits);
                        return true;
                    case PropertyKind.Int32:
                        converted = FromFloat(unchecked((int)bits));
                        return true;
                    case PropertyKind.Int64:
                        converted = FromFloat(unchecked((long)bits));
                        return true;
                    case PropertyKind.Float:
                        converted = this;
                        return true;
                    default:
                        return false;
                }
            case PropertyKind.Text:
                if (Kind == PropertyKind.Text)
                {
                    converted = this;
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    public bool Equals(PropertyValue other) =>
        Kind == other.Kind && bits == other.bits && @float.Equals(other.@float) && string.Equals(text, other.text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PropertyValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, bits, @float, text);

    public static bool operator ==(PropertyValue left, PropertyValue right) => left.Equals(right);

    public static bool operator !=(PropertyValue left, PropertyValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        PropertyKind.UInt8 or PropertyKind.UInt32 or PropertyKind.UInt64 => bits.ToString(CultureInfo.InvariantCulture),
        PropertyKind.Int32 => unchecked((int)bits).ToString(CultureInfo.InvariantCulture),
        PropertyKind.Int64 => unchecked((long)bits).ToString(CultureInfo.InvariantCulture),
        PropertyKind.Float => @float.ToString(CultureInfo.InvariantCulture),
        PropertyKind.Bool => bits != 0 ? "true" : "false",
        PropertyKind.Text => text ?? "null",
        _ => "none",
    };

    private InvalidOperationException WrongKind(PropertyKind wanted) => new($"value of kind {Kind} read as {wanted}");
}
