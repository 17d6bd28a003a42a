using System.Text.Json.Serialization;

namespace Zov.Config.Records;

/// <summary>A prop, weapon, food or material.</summary>
public class PropConfig
{
    public int Id;
    public string? Name;
    /// <summary>Name of the hand model.</summary>
    public string? AssetName;
    public string? TextureAssetPath;
    public string? PrefabAssetPath;
    public int SkillID;
    public EPropType PropType;
    public int Damage;
    public int Distance;
    public bool IsMakeAble;
    public bool IsDisableDrop;
    public int Heal;
    [JsonConverter(typeof(NullAsEmptyIntListConverter))]
    public List<int> RemoveBuff = [];
    [JsonConverter(typeof(NullAsEmptyIntListConverter))]
    public List<int> AddBuff = [];
    public float BreakProbability;

    /// <summary>Whether the prop is held in hand (a melee or ranged weapon).</summary>
    public bool IsHandProp() => PropType is EPropType.Weapon or EPropType.WeaponRanged;
}
