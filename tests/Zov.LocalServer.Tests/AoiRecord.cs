using Google.Protobuf;

namespace Zov.LocalServer.Tests;

/// <summary>One decoded area-of-interest record: the flag byte and the entity record after it.</summary>
internal sealed record AoiRecord(byte Flag, EnterAOI Entity)
{
    public bool Enters => Flag != 0;

    /// <summary>The records of a batch in the order of their keys' first appearance, as the client applies them.</summary>
    public static List<AoiRecord> Of(EntityAOIS batch)
    {
        var records = new List<AoiRecord>();
        foreach (var value in batch.Data.Values)
        {
            var bytes = value.ToByteArray();
            Assert.NotEmpty(bytes);
            records.Add(new AoiRecord(bytes[0], EnterAOI.Parser.ParseFrom(bytes.AsSpan(1))));
        }

        Assert.Equal((uint)records.Count, batch.Num);
        return records;
    }
}
