/*
 * Binds a trigger's three property names to its fields. The static table pairs each name with a
 * kind, a getter and a setter, and UpdateData hands it with the raw data to the inherited
 * overload.
 */
namespace Zov.Client.Core.Property;

/// <summary>The property set of a trigger (traps and mechanisms).</summary>
public sealed class TriggerProperty : BaseProperty
{
    private static readonly PropertyFieldTable<TriggerProperty> Fields = new(
        new("GID", PropertyKind.Text, p => PropertyValue.FromText(p.GID), (p, v) => p.GID = v.AsText),
        new("CurValue", PropertyKind.Int32, p => PropertyValue.FromInt32(p.CurValue), (p, v) => p.CurValue = v.AsInt32),
        new("State", PropertyKind.Int32, p => PropertyValue.FromInt32(p.State), (p, v) => p.State = v.AsInt32));

    public string? GID;
    public int CurValue;
    public int State;

    public void UpdateData(uint num, ReadOnlySpan<byte> data) => UpdateData(num, data, Fields);
}
