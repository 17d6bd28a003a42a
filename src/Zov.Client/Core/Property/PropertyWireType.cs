/*
 * Turns the type names of a property block into enum values and back, and gives the byte width of
 * the fixed-size types. Both Parse overloads accept the same eleven names, matched whole and
 * case-sensitively, and map anything else to Unknown instead of throwing. Name is the reverse map.
 * Width throws for String and Unknown, so a caller has to deal with those two before asking. A new
 * type needs an entry in the enum, both Parse overloads, Name and, if its size is fixed, Width.
 */
namespace Zov.Client.Core.Property;

/// <summary>The eleven type names of a property block.</summary>
public enum PropertyWireType : byte
{
    /// <summary>
    /// Being first, this member is zero and therefore the value of an unset field.
    /// </summary>
    Unknown,
    Int8,
    UInt8,
    Bool,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Float32,
    Int64,
    UInt64,
    String,
}

public static class PropertyWireTypes
{
    /// <summary>
    /// A null name matches only the last arm and gives Unknown.
    /// </summary>
    public static PropertyWireType Parse(string typeName) => typeName switch
    {
        "int8" => PropertyWireType.Int8,
        "uint8" => PropertyWireType.UInt8,
        "bool" => PropertyWireType.Bool,
        "int16" => PropertyWireType.Int16,
        "uint16" => PropertyWireType.UInt16,
        "int32" => PropertyWireType.Int32,
        "uint32" => PropertyWireType.UInt32,
        "float32" => PropertyWireType.Float32,
        "int64" => PropertyWireType.Int64,
        "uint64" => PropertyWireType.UInt64,
        "string" => PropertyWireType.String,
        _ => PropertyWireType.Unknown,
    };

    /// <summary>
    /// Undoes Parse for the eleven names; Unknown becomes "unknown", which Parse maps back to
    /// Unknown.
    /// </summary>
    public static string Name(PropertyWireType type) => type switch
    {
        PropertyWireType.Int8 => "int8",
        PropertyWireType.UInt8 => "uint8",
        PropertyWireType.Bool => "bool",
        PropertyWireType.Int16 => "int16",
        PropertyWireType.UInt16 => "uint16",
        PropertyWireType.Int32 => "int32",
        PropertyWireType.UInt32 => "uint32",
        PropertyWireType.Float32 => "float32",
        PropertyWireType.Int64 => "int64",
        PropertyWireType.UInt64 => "uint64",
        PropertyWireType.String => "string",
        _ => "unknown",
    };

    /// <summary>The wire type of a type name given as UTF-8 bytes.</summary>
    public static PropertyWireType Parse(ReadOnlySpan<byte> typeName)
    {
        // Compares raw bytes with UTF-8 literals, so no string is allocated. The tests may stand
        // in any order, since SequenceEqual also needs equal lengths: "uint8" does not match
        // "int8".
        if (typeName.SequenceEqual("int8"u8)) return PropertyWireType.Int8;
        if (typeName.SequenceEqual("uint8"u8)) return PropertyWireType.UInt8;
        if (typeName.SequenceEqual("bool"u8)) return PropertyWireType.Bool;
        if (typeName.SequenceEqual("int16"u8)) return PropertyWireType.Int16;
        if (typeName.SequenceEqual("uint16"u8)) return PropertyWireType.UInt16;
        if (typeName.SequenceEqual("int32"u8)) return PropertyWireType.Int32;
        if (typeName.SequenceEqual("uint32"u8)) return PropertyWireType.UInt32;
        if (typeName.SequenceEqual("float32"u8)) return PropertyWireType.Float32;
        if (typeName.SequenceEqual("int64"u8)) return PropertyWireType.Int64;
        if (typeName.SequenceEqual("uint64"u8)) return PropertyWireType.UInt64;
        if (typeName.SequenceEqual("string"u8)) return PropertyWireType.String;
        return PropertyWireType.Unknown;
    }

    /// <summary>The fixed width of a value; the 16-bit types travel in four bytes. Text has no fixed width.</summary>
    public static int Width(PropertyWireType type) => type switch
    {
        PropertyWireType.Int8 or PropertyWireType.UInt8 or PropertyWireType.Bool => 1,
        PropertyWireType.Int16 or PropertyWireType.UInt16 or PropertyWireType.Int32 or PropertyWireType.UInt32 or PropertyWireType.Float32 => 4,
        PropertyWireType.Int64 or PropertyWireType.UInt64 => 8,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no fixed width"),
    };
}
