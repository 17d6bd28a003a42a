namespace Zov.Client.World.Bag;

/// <summary>What the bag needs of the game: the settings store, the event pool and the got-prop popup.</summary>
internal interface IBagServices
{
    string? ReadSetting(string key);

    void WriteSetting(string key, string value);

    void Fire(object sender, int eventId, object? userData);

    void ShowGetProp(uint propID, uint count);
}
