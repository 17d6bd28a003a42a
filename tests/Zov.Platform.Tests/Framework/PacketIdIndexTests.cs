/*
 * Checks that an index built from a map of packet ids finds each id's value and returns null for
 * other ids. The cases put the missing ids next to present ones and at the edges of the 16-bit and
 * int ranges.
 */
using Zov.Platform.Framework.Network;

namespace Zov.Platform.Tests.Framework;

public sealed class PacketIdIndexTests
{
    /// <summary>Each case: the map's ids (each id's value is its own text), and ids that must find nothing.</summary>
    public static TheoryData<string, int[], int[]> Maps => new()
    {
        { "16-bit ids with gaps, and ids no packet can carry", [60, 80, 70000, -4], [55, 59, 61, 79, 81, 0, 65535, 69999, 70001, -3, int.MinValue, int.MaxValue] },
        { "the first and the last 16-bit id", [0, 65535], [1, 65534, 65536, -1] },
        { "only ids no packet can carry", [65536, -1], [0, 1, 65535, 65537, -2] },
        { "an empty map", [], [0, 10, 65535, 65536, -1] },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryIdOfTheMapFindsItsValueAndNoOtherIdFindsOne(string map, int[] ids, int[] missing)
    {
        var index = new PacketIdIndex<string>(ids.ToDictionary(id => id, id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        foreach (var id in ids)
        {
            Assert.True(id.ToString(System.Globalization.CultureInfo.InvariantCulture) == index.Find(id), $"{map}: id {id}");
        }
        // 65536 and -1 cut down to 16 bits give 0 and 65535, both present in the second map, so a
        // lookup that narrowed the id would wrongly find a value.
        foreach (var id in missing)
        {
            Assert.True(index.Find(id) == null, $"{map}: id {id} is not in the map");
        }
    }
}
