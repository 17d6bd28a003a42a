using Zov.Client.Core.Config;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Bag;

namespace Zov.Client.Core.Data;

/// <summary>The single record of the logged-in player, created anew at each login and dropped on restart.</summary>
public sealed class PlayerData
{
    private PlayerData(BagComponent bag)
    {
        BagComp = bag;
    }

    /// <summary>The current run's record; none before the first login, after a restart, or with no run current.</summary>
    public static PlayerData? Instance
    {
        get => ClientScope.Current?.PlayerData;
        set
        {
            // Dropping the record with no run current has nothing to drop; making one needs a run.
            var context = value == null ? ClientScope.Current : ClientScope.Required;
            if (context != null)
            {
                context.PlayerData = value;
            }
        }
    }

    public ulong EntityId { get; set; }

    public ulong EntityDBID { get; set; }

    public PawnProperty Propertys { get; } = new();

    public LoginData Login { get; } = new();

    /// <summary>The player's pawn once it is shown in the world.</summary>
    public object? Entity { get; set; }

    public BagComponent BagComp { get; }

    public bool IsInControlMode { get; set; } = true;

    public List<int> UnlockModels { get; } = [];

    public HandProp HandProp { get; set; } = new();

    public long PreMissionReqTime { get; set; }

    /// <summary>Makes a new record the current one; the bag of the one before stops listening.</summary>
    public static void InitData()
    {
        Instance?.BagComp.Destroy();
        Instance = new PlayerData(new BagComponent());
    }

    /// <summary>Drops the current record (restart).</summary>
    internal static void Drop()
    {
        Instance?.BagComp.Destroy();
        Instance = null;
    }

    internal static PlayerData CreateForTest(BagComponent bag) => new(bag);

    /// <summary>Makes a prop the held one, its type from the prop's configuration.</summary>
    public void SetCurProp(int propID)
    {
        HandProp.PropID = propID;
        if (propID < 1)
        {
            HandProp.PropType = Zov.EPropType.NormalPropType;
            return;
        }
        var config = ConfigReaders.GetPropConfigReader().GetItem(propID);
        if (config == null)
        {
            GameLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, propID));
        }
        HandProp.PropType = config?.PropType ?? Zov.EPropType.NormalPropType;
    }

    /// <summary>Whether a framework entity id maps to the player's server id.</summary>
    public bool IsPlayer(int id) => EntityIDMap.GetID(id) == EntityId;

    public bool HasEnoughCoin(int val) => (long)Propertys.Coin >= val;

    /// <summary>Records now as the time of the last advert; the store is saved when the application quits.</summary>
    public void UpdateShowAdTime()
    {
        PreMissionReqTime = Utility.TimeUtility.UnixTimestamp();
        GameEntry.Setting.SetString(Constant.PlayerPrefsKey.LastShowAdTime, AdCooldown.Stamp(PreMissionReqTime));
    }

    public bool IsInAdCooldown() => AdCooldown.IsRunning(GameEntry.Setting.GetString(Constant.PlayerPrefsKey.LastShowAdTime));
}
