using System.Text.Json.Serialization;

namespace Zov.LocalServer.Accounts;

// The shapes of the saved accounts and offers. The snapshot file once held a bare array of account records; that
// form is still read.

/// <summary>One account as saved.</summary>
internal sealed record AccountRecord(
    ulong Uid, string User, string? Name, uint Coin, uint RoleId, List<int>? UnlockedModels,
    uint AdRewardTimes, long LastAdRewardTime, Dictionary<uint, uint>? Bag)
{
    public static AccountRecord Of(Account a) =>
        new(a.Uid, a.User, a.Name, a.Coin, a.RoleId, a.UnlockedModels, a.AdRewardTimes, a.LastAdRewardTime, a.Bag);
}

/// <summary>A player's offer on the market, as saved: its props have left the seller's bag.</summary>
public sealed record SavedOffer(long Id, ulong SellerUid, uint PropId, uint Count, uint Price, string Owner);

/// <summary>Everything at one point in time: what the snapshot file holds.</summary>
internal sealed record Snapshot(List<AccountRecord>? Accounts, List<SavedOffer>? Offers);

/// <summary>One line of the journal: the changes one step of the server made, applied together.</summary>
internal sealed record JournalEntry(List<AccountRecord>? Accounts, List<SavedOffer>? AddedOffers, List<long>? RemovedOffers);

/// <summary>
/// Metadata of the saved shapes written at build time, with the serialiser's default rules, so that the first save
/// (a new player's login waits for it) builds no serialiser by reflection. Metadata only: the files are written by
/// the same converters as without it.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Snapshot))]
[JsonSerializable(typeof(JournalEntry))]
[JsonSerializable(typeof(List<AccountRecord>))]
internal sealed partial class SavedJsonContext : JsonSerializerContext;
