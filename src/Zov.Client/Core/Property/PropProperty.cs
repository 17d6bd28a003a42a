namespace Zov.Client.Core.Property;

/// <summary>The property set of a prop lying in the world.</summary>
public sealed class PropProperty : BaseProperty
{
    private static readonly PropertyFieldTable<PropProperty> Fields = new(
        new PropertyField<PropProperty>("PropID", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.PropID), (p, v) => p.PropID = v.AsUInt32));

    public uint PropID;

    public void UpdateData(uint num, ReadOnlySpan<byte> data) => UpdateData(num, data, Fields);
}
