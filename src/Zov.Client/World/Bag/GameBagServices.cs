/*
 * Passes the bag's requests straight to the game's static settings store, event pool and popup,
 * and keeps no state.
 */
using Zov.Client.Core;

namespace Zov.Client.World.Bag;

/// <summary>The bag's services through the game's static slots.</summary>
internal sealed class GameBagServices : IBagServices
{
    /// <summary>
    /// A missing key gives null, which InitOperateList turns into the empty layout.
    /// </summary>
    public string? ReadSetting(string key) => GameEntry.Setting.HasSetting(key) ? GameEntry.Setting.GetString(key) : null;

    public void WriteSetting(string key, string value) => GameEntry.Setting.SetString(key, value);

    public void Fire(object sender, int eventId, object? userData) => GameEntry.Event.Fire(sender, new Core.EventArgs(eventId, userData));

    public void ShowGetProp(uint propID, uint count) => GameEntry.ShowGetProp(propID, count);
}
