/*
 * Gathers compile-time names, numbers and display texts in nested static classes, one for each
 * area of use. Every member is a const, so nothing here holds state or needs initialising, and
 * values are built into the code that uses them: an assembly referring to them must be rebuilt
 * after a change. Some values form sets that must agree with code elsewhere, such as the event
 * numbers with EventHelper and the advert cool-down with AdCooldown.
 */
using Zov.Platform.Engine;

namespace Zov.Client.Core;

/// <summary>The shared names and numbers of the game.</summary>
public static class Constant
{
    public static class UIGroup
    {
        public const string Main = "Main";
        public const string Dialog = "Dialog";

        /// <summary>
        /// The groups' depths: a dialog opened over the game (a talk, a camp change, the bag) stands above the
        /// head-up display and takes the pointer, so its buttons are never under the quick bar or the joystick.
        /// </summary>
        public const int MainDepth = 10;
        /// <summary>
        /// Must stay greater than MainDepth; 11 against 10 leaves no whole number between them for
        /// another group.
        /// </summary>
        public const int DialogDepth = 11;
    }

    public static class Entity
    {
        public const string PawnEntityGroup = "PawnEntityGroup";
        public const string SkillEntityGroup = "SkillEntityGroup";
        public const string TriggerEntityGroup = "TriggerEntityGroup";
        public const string PropEntityGroup = "PropEntityGroup";
        public const string EffectEntityGroup = "EffectEntityGroup";
    }

    public static class EntityType
    {
        public const string Player = "Player";
        public const string PlayerAI = "PlayerAI";
        public const string AIAgent = "AIAgent";
        /// <summary>
        /// The text differs from the member's name here and in Trigger, so nameof cannot replace
        /// these two constants.
        /// </summary>
        public const string Prop = "PropEntity";
        public const string Trigger = "TriggerEntity";
    }

    public static class Network
    {
        public const string MainChannel = "main";
    }

    public static class SoundGroup
    {
        public const string UI = "UI";
        public const string Space = "Space";
    }

    public static class Sound
    {
        public const int DefaultPriority = 100;
    }

    public static class Setting
    {
        public const string Language = "Setting.Language";
        public const string OperateSetting = "OperateSetting";
    }

    public static class PlayerPrefsKey
    {
        /// <summary>
        /// PlayerData writes the advert time under this key and reads it back for the cool-down
        /// check, so renaming it leaves an already saved time unread.
        /// </summary>
        public const string LastShowAdTime = "LastShowAdTime";
    }

    public static class Tag
    {
        public const string Player = "Player";
        public const string Role = "Role";
        public const string GameCamera = "GameCamera";
    }

    public static class Layer
    {
        public const string Env = "Env";
        public const string Role = "RoleLayer";
    }

    /// <summary>Bit masks of the scene layers, each 1 shifted by the layer's number.</summary>
    public static class ConstLayerMask
    {
        /// <summary>
        /// Shifting turns a layer number into one bit: number 3 would give 1 &lt;&lt; 3 = 8. Masks
        /// combine with |, while a plain layer number used as a mask would select the wrong layers.
        /// Numbers must lie in 0 to 31, because an int shift uses only the low five bits and 32
        /// would wrap round to bit 0.
        /// </summary>
        public const int Prop = 1 << GameLayers.Prop;
        public const int EnvLayer = 1 << GameLayers.Env;
        public const int RoleLayer = 1 << GameLayers.RoleLayer;
        public const int TreeRes = 1 << GameLayers.TreeRes;
        public const int OperateTrigger = 1 << GameLayers.OperateTrigger;
    }

    public static class ProcedureData
    {
        public const string NextSceneName = "NextSceneName";
    }

    public static class Skill
    {
        public const string DestroyEffectPrefab = "DestroyEffect";
    }

    public static class LoadingTag
    {
        public const string Init = "Init";
        public const string Lobby = "Lobby";
        public const string Game = "Game";
        public const string ExitGame = "ExitGame";
    }

    public static class AssetPriority
    {
        public const int FontAsset = 50;
        public const int SceneAsset = 0;
    }

    public static class Prop
    {
        public const int Attack = 10;
        public const int Flag = 11;
        public const int Wood = 20;
        public const int Coin = 23;
        public const int Fish = 44;
    }

    public static class GlobalData
    {
        public const float MapHeightOffset = 5.0f;
        public const int DefaultCfgIndex = 1;
        /// <summary>
        /// OperatePropCount, MaxPropCount and UIConst.MaxBarItemCount are all 6 but are separate
        /// constants, so changing one does not move the others.
        /// </summary>
        public const int OperatePropCount = 6;
        /// <summary>
        /// In seconds: AdCooldown divides the elapsed milliseconds by 1000 and tests for strictly
        /// less, so 59,000 ms (59) is still cooling down and 60,000 ms (60) is not.
        /// </summary>
        public const int AdCooldown = 60;
        public const int MaxAdInUIBtn = 3;
        public const int ShowHitEffectMinValue = 10;
        public const int MaxPropCount = 6;
    }

    public static class UIConst
    {
        public const int MaxBarItemCount = 6;
    }

    /// <summary>
    /// Names come in two forms, with the .mp3 ending (Chat) and without it (Click), so a caller
    /// cannot assume either form.
    /// </summary>
    public static class AudioClip
    {
        public const string Click = "click";
        public const string RedAlert = "alert";
        public const string GetProp = "get_prop";
        public const string GetCoin = "get_coin";
        public const string Dead = "dead";
        public const string BeHitted = "behitted";
        public const string EatFood = "eat";
        public const string Chat = "chat.mp3";
        public const string EquiHandProp = "equi_handprop.mp3";
        public const string RoleRolled = "roleSelected.mp3";
        public const string DragSlider = "dragslide.mp3";
        public const string SetTalkContent = "settalkcontent.mp3";
        public const string LockPassword = "lock_password1";
        public const string LockPasswordCorrect = "lock_password2";
        public const string Unlock = "unlock";
        public const string Flee = "flee.mp3";
        public const string StoreFuY = "fu_tushi_y.mp3";
    }

    /// <summary>
    /// Texts with {0}, {1} or {2} are composite formats: string.Format throws a FormatException
    /// when given fewer arguments than the highest placeholder needs.
    /// </summary>
    public static class Str
    {
        public const string CoinNotEnough = "金币不足";
        public const string Price = "价格:{0}";
        public const string Count = "数量: {0}";
        /// <summary>
        /// The limits 3 and 8 are only wording here; this constant checks no name.
        /// </summary>
        public const string SetNameAlert = "名字长度限制为3-8个字符";
        /// <summary>
        /// Takes three arguments; the square brackets are literal and only they and the first
        /// argument are coloured. With A, 2 and 5 the visible text is [A] 2 / 5.
        /// </summary>
        public const string FormualItemInfo = "<color=#FFEC32>[{0}]</color> {1} / {2}";
        public const string NoSelectedItem = "未择合成道具";
        public const string MaterialNotEnough = "材料不足";
        public const string PropBreak = "武器破损...";
        public const string PositionFormat = "[{0} : {1}]";
        /// <summary>
        /// The percent sign is literal and scales nothing, so pass 75 for 75%; 0.75 would read
        /// 0.75%.
        /// </summary>
        public const string MakeProbability = "成功率: {0}%";
        public const string MakePropFailed = "合成失败";
        public const string ComfireUnlock = "确认花费{0}金币解锁角色?";
        public const string ComfireTakePropBack = "确认下架出售中的商品<color=#FFEC32>[{0}]</color>?";
        public const string PlayerMarket = "PlayerMarket";
        public const string AdUIBtnLimit = "当日广告获取金币已达上线";
        public const string GetCoinByAd = "是否通过观看广告获取金币奖励?";
    }

    public static class Err
    {
        /// <summary>
        /// PlayerData.SetCurProp logs this with the prop id when the configuration has no such
        /// item, then falls back to the normal prop type.
        /// </summary>
        public const string DotExistConfigItem = "不存在配置ID:{0}";
    }

    /// <summary>
    /// EventHelper's payload subscriptions reject a number that the message schema already uses, so
    /// a new event number must stay clear of those as well as of the numbers here and in EventDef.
    /// </summary>
    public static class UIEventDef
    {
        public const int ClickEnterGameWorld = 601;
        public const int UpdateBagItem = 609;
        public const int ItemCommonCD = 610;
        public const int UpdateSaleItem = 611;
        public const int ShowNamePanel = 615;
        public const int PlayerDataUpdate = 617;
        public const int RedAlert = 619;
        public const int PlayerHPChange = 621;
        public const int UpdateBuffs = 622;
        public const int UpdateHandProp = 623;
        public const int UpdatePlayerCoin = 625;
        public const int UpdateLabourData = 626;
        public const int FireLabour = 627;
        public const int HireLabour = 628;
        public const int PropInRange = 629;
        public const int UpdatePositionLabel = 631;
        public const int ShowPropInfo = 632;
        public const int MaillListData = 633;
        public const int HideChatPanel = 634;
        public const int UpdateOperateItem = 635;
        public const int InitOperateList = 636;
        public const int NewMailItem = 637;
        public const int ReadMail = 638;
        public const int DelMail = 640;
    }

    /// <summary>
    /// Starts at 700, above the last UIEventDef number, 640. Keep the two sets apart: EventHelper
    /// keys handlers by number alone, so one owner subscribing two events that share a number gets
    /// an exception.
    /// </summary>
    public static class EventDef
    {
        public const int GameOverEventId = 700;
        public const int PlayerEntityShow = 702;
        public const int ConfirmAttack = 705;
        public const int PlayerDead = 706;
        public const int EffectMoveByUI = 707;
    }
}
