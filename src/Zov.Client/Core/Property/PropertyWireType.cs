namespace Zov.Client.Core;

/// <summary>The eleven type names of a property block.</summary>
public enum PropertyWireType : byte
{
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

    /// <summary>The fixed width of a value; the 16-bit types travel in four bytes. Text has no fixed width.</summary>
    public static int Width(PropertyWireType type) => type switch
    {
        PropertyWireType.Int8 or PropertyWireType.UInt8 or PropertyWireType.Bool => 1,
        PropertyWireType.Int16 or PropertyWireType.UInt16 or PropertyWireType.Int32 or PropertyWireType.UInt32 or PropertyWireType.Float32 => 4,
        PropertyWireType.Int64 or PropertyWireType.UInt64 => 8,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no fixed width"),
    };
}
