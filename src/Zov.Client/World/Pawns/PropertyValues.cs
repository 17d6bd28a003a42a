using Zov.Client.Core;
using Zov.Client.Core.Property;

namespace Zov.Client.World.Pawns;

/// <summary>Reading the values that a property set reports to its change callback.</summary>
public static class PropertyValues
{
    /// <summary>The value as an unsigned 32-bit number, or none when it is missing or of another kind.</summary>
    public static uint? AsUInt(PropertyValue value) =>
        value.TryConvertTo(PropertyKind.UInt32, out var converted) ? converted.AsUInt32 : null;
}
