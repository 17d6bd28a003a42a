/*
 * Compares two ways of turning the same values into JSON: through a source-generated
 * JsonSerializerContext and through plain JsonSerializer calls. Values pairs a sample with the
 * context that knows its type, and the one theory runs both ways over each pair and compares the
 * texts. A new saved or sent type needs a row here to be covered.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Zov.LocalServer.Accounts;
using Zov.LocalServer.Http;

namespace Zov.LocalServer.Tests;

/// <summary>
/// The login bodies and the saved accounts are written with metadata made at build time; they must read and write
/// the same bytes as the serialiser does without it, nulls and empty values included.
/// </summary>
public sealed class JsonMetadataTests
{
    /// <summary>
    /// Full and Bare are opposites: one fills its fields, the other holds nulls, zeros, an empty
    /// string and the largest ulong, which a double could not carry exactly.
    /// </summary>
    private static readonly AccountRecord Full = new(7, "device", "Ann", 200, 3, [1, 2], 4, 1_700_000_000_000, new() { [23] = 5, [101] = 1 });
    private static readonly AccountRecord Bare = new(ulong.MaxValue, "", null, 0, 0, null, 0, 0, null);
    /// <summary>
    /// The quotes in the name must be escaped the same way by both writers.
    /// </summary>
    private static readonly SavedOffer Offer = new(9, 7, 23, 2, 40, "Ann \"the\" seller");

    public static TheoryData<string, object, JsonSerializerContext> Values => new()
    {
        { "srvinfo reply", new SrvInfoResp(1, "127.0.0.1:8080", "127.0.0.1:9000"), LoginJsonContext.Default },
        { "login reply", new LoginRes(ulong.MaxValue, "t", "", 0, "", false, ""), LoginJsonContext.Default },
        { "login request with nulls", new LoginReq("AB", null, null, null, "1.0", null), LoginJsonContext.Default },
        { "srvinfo request", new SrvInfoRequest(null), LoginJsonContext.Default },
        { "journal line", new JournalEntry([Full, Bare], [Offer], [3, 4]), SavedJsonContext.Default },
        { "journal line of nulls", new JournalEntry(null, null, null), SavedJsonContext.Default },
        { "snapshot", new Snapshot([Full], []), SavedJsonContext.Default },
        { "snapshot of the old form", new List<AccountRecord> { Full, Bare }, SavedJsonContext.Default },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheBuildTimeMetadataWritesAndReadsAsTheSerialiserDoesWithout(string what, object value, JsonSerializerContext metadata)
    {
        var type = value.GetType();
        // GetTypeInfo returns null for a type the context was not told about, so such a row fails
        // in the calls below.
        var info = metadata.GetTypeInfo(type)!;

        var plain = JsonSerializer.Serialize(value, type);
        Assert.True(plain == JsonSerializer.Serialize(value, info), what);
        // Reads with the metadata but writes without it, so a field lost in reading shows up as a
        // different text. Texts are compared because lists inside the values are equal only by
        // reference.
        Assert.True(plain == JsonSerializer.Serialize(JsonSerializer.Deserialize(plain, info), type), what);
    }
}
