#!/usr/bin/env python3
"""Writes the thirteen configuration tables of the game's one world under assets/.

The world is a square of 40 x 40 cells around the origin (x and z from -20 to 19), walled at its
rim. Run from anywhere: python3 tools/content/make_tables.py
"""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "Assets", "ProjectRes", "Config")

EFFECT = "Assets/ProjectRes/Effect/{}.prefab"
BUFF_EFFECT = "Assets/ProjectRes/Effect/Buff/{}.prefab"
ENTITY = "Assets/ProjectRes/Entity/{}.prefab"
PROP_TEXTURE = "Assets/ProjectRes/Prop/Texture/{}.png"
PROP_PREFAB = "Assets/ProjectRes/Prop/Prefabs/{}.prefab"
UI_TEXTURE = "Assets/ProjectRes/UI/Texture/{}.png"

# Tile types
GROUND, RESOURCE, DYNAMIC, STATIC = 0, 1, 10, 11
MIN, MAX = -20, 19


def key(x, z):
    return f"{x}:{z}"


# ---------------------------------------------------------------------------------------------
# Mechanisms (table "Trigger"). Each owns its cell; a door or gate also owns the dynamic-obstacle
# tiles beside it (MapNode.TriggerGID), which block while the trigger is in its unwalkable state.
# Enumeration numbers: TriggerType 1 by other, 2 by operate, 3 by position, 4 auto;
# status 1 untriggered, 2 triggered; OperateLimit 0 none, 1 trigger only, 2 reset only;
# EffectType 1 spawn prop, 2 damage, 3 clear obstacle, 5 reward prop, 6 spawn skill, 7 buff, 8 teleport.
TRIGGERS = [
    dict(Id=1, Name="WoodenDoor", X=0, Z=10, TriggerType=2, OperateLimit=0, InitStatus=1,
         UnWalkableStatus=1, EffectType=3, ResetTime=15.0, Tiles=[(-1, 10), (1, 10)]),
    dict(Id=2, Name="TreasureBox", X=6, Z=-6, TriggerType=2, OperateLimit=1, InitStatus=1,
         EffectType=5, PropList=[23, 30], ResetTime=60.0, Cooldown=60),
    dict(Id=3, Name="SpearTrap", X=-4, Z=4, TriggerType=3, InitStatus=1, EffectType=2,
         EffectValue=10, EffectRange=1, ResetTime=3.0, TriggerForever=True),
    dict(Id=4, Name="PressurePlate", X=4, Z=0, TriggerType=3, InitStatus=1, EffectType=0,
         ResetTime=5.0, OtherTriggers=["8:0"], TriggerOtherTime=1, TriggerOtherType=0),
    dict(Id=5, Name="ArrowTrap", X=8, Z=0, TriggerType=1, InitStatus=1, EffectType=6,
         SkillID=12, EffectDirection="Left", EffectWidth=1, EffectRange=8, ResetTime=5.0),
    dict(Id=6, Name="LockedGate", X=-10, Z=0, TriggerType=2, OperateLimit=1, InitStatus=1,
         UnWalkableStatus=1, EffectType=3, ResetTime=30.0, Tiles=[(-10, -1), (-10, 1)]),
    dict(Id=7, Name="TeleportDoor", X=15, Z=15, TriggerType=3, InitStatus=1, EffectType=8,
         TargetPointKey="-15:-15", ResetTime=2.0, TriggerForever=True),
    dict(Id=8, Name="FrostTotem", X=-15, Z=15, TriggerType=4, InitStatus=1, EffectType=7,
         BuffID=1, EffectRange=2, RangeType=0, ResetTime=8.0, IsDurative=True, DurativeTick=1000,
         CubeRange=dict(LeftUpX=-17.0, LeftUpZ=17.0, RightDownX=-13.0, RightDownZ=13.0)),
    # Shaken, the bush drops two apples and a coin around itself (no more than eight lie about at once).
    dict(Id=9, Name="AppleBush", X=-4, Z=-1, TriggerType=2, OperateLimit=1, InitStatus=1, EffectType=1,
         PropList=[30, 30, 23], EffectRange=1, ResetTime=20.0),
    # Opened, the den lets out two rabbits that wander around it; more come only when those are gone.
    dict(Id=10, Name="RabbitDen", X=7, Z=-10, TriggerType=2, OperateLimit=1, InitStatus=1, EffectType=4,
         TriggerMonsterItems=[dict(MonsterID=3, MaxMonsterCount=2)], EffectRange=2, ResetTime=30.0),
]

TOWERS = [
    dict(Id=1, X=-6, Y=14, Camp="HumanCamp", ReloadTime=2000, AttackDistance=8, Damage=6),
    dict(Id=2, X=14, Y=-14, Camp="MonsterCamp", ReloadTime=2000, AttackDistance=8, Damage=6),
]

SPAWN_POINTS = [(0, 0), (2, -2), (-2, 2), (3, 3)]

# Resource places: tiles of type 1.
RES_PLACES = [
    dict(Id=1, Name="树林", PropID=20, TotalRes=200, Cells=[(x, z) for x in range(-14, -11) for z in range(10, 13)]),
    dict(Id=2, Name="鱼塘", PropID=44, TotalRes=80, Cells=[(x, z) for x in range(10, 13) for z in range(9, 11)]),
    dict(Id=3, Name="铁矿", PropID=22, TotalRes=60, Cells=[(x, z) for x in range(14, 17) for z in range(-3, 0)]),
]

# Static rocks and water inside the walls.
ROCKS = ([(x, 5) for x in range(5, 8)] + [(-8, z) for z in range(-8, -5)]
         + [(x, z) for x in range(10, 13) for z in range(11, 13)]   # the pond's water
         + [(-16, -5), (-15, -5), (17, 8), (-3, -15), (-2, -15)])

# Editor points: where the world puts what it shows (read by the scene and the local server).
#   Type 1   a monster spawn: Name = the AIAgent id, Range = wander radius in cells
#   Type 2   props on the ground: Name = the prop id, Range = how many
#   Type 3   a pawn of the player kind that the server drives ("PlayerAI"): Name = the AIAgent id it
#            follows, Range = wander radius in cells
#   Type 100 + k  a float-button zone of button type k (0 market, 1 resource place, 2 labour
#            market, 3 crafting, 4 mission, 5 talk, 6 lock; the map places none of kinds 1 and 2,
#            which have no form of their own): Name = the zone's data: the market
#            name; the resource place id; ""; "propId*count,..." of the craftable props; the talk
#            id; the talk id; the cell key of the locked trigger. Range = the zone's half size.
#   Type 200 a talk zone: Name = the talker's text
EDITOR_POINTS = [
    (1, 12, 6, 1, 4, "1"), (2, -12, -6, 1, 4, "1"), (3, -12, -12, 1, 4, "2"), (4, 5, -15, 1, 3, "3"),
    (5, -13, 8, 1, 2, "4"),
    (10, 2, 2, 2, 3, "30"), (11, -3, 3, 2, 2, "20"), (12, 4, -3, 2, 5, "23"), (13, -5, -2, 2, 1, "40"),
    (14, 7, 7, 2, 1, "42"), (15, -6, 6, 2, 1, "50"), (16, 0, -4, 2, 2, "11"), (17, 9, -8, 2, 1, "56"),
    (18, -2, -8, 2, 1, "51"), (19, 3, 8, 2, 2, "22"),
    (20, -3, -6, 100, 1, "PlayerMarket"),
    (23, 3, -6, 103, 1, "40*1,41*1,42*1,31*1,54*1,55*1"),
    (24, -6, -3, 104, 1, "2"),
    (25, 6, 3, 105, 1, "3"),
    (26, -9, 2, 106, 1, "-10:0"),
    (27, -2, 6, 105, 1, "1"),
    (28, 8, 10, 200, 1, "渔夫"),   # by the pond, away from the spawn points
    (29, -6, -10, 3, 3, "5"),
]


def build_map():
    tiles = {}
    for x in range(MIN, MAX + 1):
        for z in range(MIN, MAX + 1):
            rim = x in (MIN, MAX) or z in (MIN, MAX)
            tiles[(x, z)] = dict(GID=key(x, z), Type=STATIC if rim else GROUND)
    for cell in ROCKS:
        tiles[cell]["Type"] = STATIC
    for place in RES_PLACES:
        for cell in place["Cells"]:
            tiles[cell]["Type"] = RESOURCE
    for trig in TRIGGERS:
        owner = key(trig["X"], trig["Z"])
        own = tiles[(trig["X"], trig["Z"])]
        if trig.get("UnWalkableStatus"):
            own["Type"] = DYNAMIC
            own["TriggerGID"] = owner
        for cell in trig.get("Tiles", []):
            tiles[cell]["Type"] = DYNAMIC
            tiles[cell]["TriggerGID"] = owner
    nodes = []
    for (x, z) in sorted(tiles, key=lambda c: (c[1], c[0])):
        t = tiles[(x, z)]
        node = {"GID": t["GID"], "Type": t["Type"]}
        if "TriggerGID" in t:
            node["TriggerGID"] = t["TriggerGID"]
        nodes.append(node)
    return [dict(
        Id=1, Width=MAX - MIN + 1, Height=MAX - MIN + 1, AOIFarDist=20, AOINearDist=12,
        MapEditorPoints=[dict(Id=i, X=x, Y=z, Type=t, Range=r, Name=n) for (i, x, z, t, r, n) in EDITOR_POINTS],
        PathDatas=[dict(Id=1, Name="WolfPatrol", PathPoint=[
            dict(Id=1, X=10, Y=4), dict(Id=2, X=14, Y=4), dict(Id=3, X=14, Y=8), dict(Id=4, X=10, Y=8)])],
        DungeonPoint=[],
        SpawnPoint=[dict(Id=i + 1, X=x, Y=z) for i, (x, z) in enumerate(SPAWN_POINTS)],
        Towers=TOWERS,
        MapNode=nodes,
    )]


def build_triggers():
    rows = []
    for t in TRIGGERS:
        row = {"Id": t["Id"], "PosStr": key(t["X"], t["Z"]), "X": t["X"], "Z": t["Z"]}
        for field in ("TriggerType", "TriggerValue", "ResetTime", "TriggerOtherTime", "TriggerOtherType",
                      "OtherTriggers", "EffectType", "EffectRange", "EffectValue", "EffectDirection",
                      "EffectWidth", "PropList", "SkillID", "DelayTime", "UnWalkableStatus",
                      "TriggerForever", "BuffID", "RangeType", "WanderType", "WanderPath", "InitStatus",
                      "Cooldown", "OperateLimit", "IsDurative", "DurativeTick", "TriggerMonsterItems",
                      "TargetPointKey", "CubeRange"):
            if field in t:
                row[field] = t[field]
        row.setdefault("TriggerValue", 1)
        rows.append(row)
    return rows


def skill(**kw):
    return kw


SKILLS = [
    skill(Id=1, Name="挥砍", TargetType="SKTargetOther", EffectType="SkEffectDamage", SpellDistance=2,
          EffectDistance=2, EffectValue=10, StartEffect=EFFECT.format("Slash"), DamageEffect=EFFECT.format("Hit"),
          StartSound="swing", IsEffectInStartPos=True, StartDelay=200, MaxTargetCount=1),
    skill(Id=2, Name="射箭", NeedEntity=True, TargetType="SKTargetOtherFirst", EffectType="SkEffectDamage",
          SpellDistance=12, MaxFlyDistance=12, FlySpeed=15.0, EffectValue=12, RangeType="SkRangeLine",
          EntityAsset=ENTITY.format("SkillArrow"), ExplosionEffect=EFFECT.format("ArrowHit"),
          DamageEffect=EFFECT.format("Hit"), StartSound="bow_shot", LimitMoveProcess="Start", StartDelay=300,
          MaxTargetCount=1),
    skill(Id=3, Name="爆炸", TargetType="SKTargetAll", EffectType="SkEffectDamage", EffectDistance=3,
          EffectValue=30, StartEffect=EFFECT.format("Explosion"), DamageEffect=EFFECT.format("Hit"),
          StartSound="explosion", IsShakeCamera=True, StartDelay=500, MaxTargetCount=8),
    skill(Id=4, Name="闪现", TargetType="SKTargetCaster", EffectType="SkEffectChangePos",
          ChangePosWay="ChangePosFlash", EffectDistance=6, ExtendEffect=EFFECT.format("BlinkFlash"),
          DamageEffect=EFFECT.format("BlinkArrive"),
          StartSound="blink", HeightPrecent=0.5, StartDelay=0),
    skill(Id=5, Name="冲刺", TargetType="SKTargetCaster", EffectType="SkEffectChangePos",
          ChangePosWay="ChangePosMove", ChangePosTime=0.5, EffectDistance=5,
          ExtendEffect=EFFECT.format("DashTrail"), StartSound="dash", LimitMoveProcess="Start", StartDelay=0),
    skill(Id=6, Name="治疗", TargetType="SKTargetCaster", EffectType="SkEffectHeal", EffectValue=50,
          StartEffect=EFFECT.format("HealGlow"), DamageEffect=EFFECT.format("HealRing"), IsEffectInStartPos=True, StartSound="heal", StartDelay=0),
    skill(Id=7, Name="火球", NeedEntity=True, TargetType="SKTargetOtherFirst", EffectType="SkEffectDamage",
          SpellDistance=10, MaxFlyDistance=10, FlySpeed=9.0, EffectDistance=2, EffectValue=25,
          StartEffect=EFFECT.format("FireCast"), EntityAsset=ENTITY.format("SkillFireball"),
          ExplosionEffect=EFFECT.format("FireExplosion"), DamageEffect=EFFECT.format("Burn"),
          StartSound="fireball", LimitMoveProcess="Start", IsShakeCamera=True, MaxTargetCount=4),
    skill(Id=8, Name="冰冻箭", NeedEntity=True, LockTarget=True, SearchLockTargetDistance=8,
          TargetType="SKTargetOtherFirst", EffectType="SkEffectBuff", BuffID=1, SpellDistance=8,
          MaxFlyDistance=8, FlySpeed=7.0, StartEffect=EFFECT.format("FrostCast"),
          EntityAsset=ENTITY.format("SkillFrostBolt"), ExplosionEffect=EFFECT.format("FrostBurst"),
          DamageEffect=EFFECT.format("Hit"), StartSound="frost", LimitMoveProcess="Destroy", MaxTargetCount=1),
    skill(Id=9, Name="狼爪", TargetType="SKTargetOther", EffectType="SkEffectDamage", SpellDistance=2,
          EffectDistance=2, EffectValue=8, StartEffect=EFFECT.format("Claw"), DamageEffect=EFFECT.format("Hit"),
          IsEffectInStartPos=True, StartDelay=300, MaxTargetCount=1),
    skill(Id=10, Name="野猪冲撞", TargetType="SKTargetOther", EffectType="SkEffectChangePos",
          ChangePosWay="ChangePosMove", ChangePosTime=0.5, EffectDistance=4, EffectValue=15,
          ExtendEffect=EFFECT.format("DashTrail"), DamageEffect=EFFECT.format("Hit"), StartDelay=400,
          MaxTargetCount=1),
    skill(Id=11, Name="地刺", TargetType="SKTargetAll", EffectType="SkEffectDamage", EffectDistance=1,
          EffectValue=15, StartEffect=EFFECT.format("SpikeBurst"), DamageEffect=EFFECT.format("Hit"),
          StartSound="spike", StartDelay=0, MaxTargetCount=4),
    skill(Id=12, Name="机关箭", NeedEntity=True, TargetType="SKTargetOtherFirst", EffectType="SkEffectDamage",
          MaxFlyDistance=8, FlySpeed=12.0, EffectValue=10, RangeType="SkRangeLine",
          EntityAsset=ENTITY.format("SkillArrow"), ExplosionEffect=EFFECT.format("ArrowHit"),
          DamageEffect=EFFECT.format("Hit"), StartSound="bow_shot", StartDelay=0, MaxTargetCount=1),
]

BUFFS = [
    dict(Id=1, BuffType=1, Name="冰冻", Times=1, Frequency=3000, AttachEffect=BUFF_EFFECT.format("Frozen"), UnableMove=True),
    dict(Id=2, BuffType=2, Name="中毒", Damage=2, Frequency=1000, Times=5, AttachEffect=BUFF_EFFECT.format("Poison")),
    dict(Id=3, BuffType=4, Name="加速", Speed=2, Frequency=5000, Times=1, AttachEffect=BUFF_EFFECT.format("SpeedUp")),
    dict(Id=4, BuffType=8, Name="护盾", Frequency=5000, Times=1, AttachEffect=BUFF_EFFECT.format("Shield"), Invincible=True),
    dict(Id=5, BuffType=16, Name="眩晕", Frequency=1500, Times=1, AttachEffect=BUFF_EFFECT.format("Stun"), UnableMove=True),
    dict(Id=6, BuffType=32, Name="回复", Heal=3, Frequency=1000, Times=5),
]


def prop(pid, name, asset, ptype, **kw):
    row = dict(Id=pid, Name=name, TextureAssetPath=PROP_TEXTURE.format(asset),
               PrefabAssetPath=PROP_PREFAB.format(asset), PropType=ptype)
    row.update(kw)
    return row


PROPS = [
    prop(10, "攻击", "Attack", "NormalPropType", SkillID=1, Damage=5, Distance=2, IsDisableDrop=True),
    prop(11, "旗帜", "Flag", "NormalPropType", IsDisableDrop=True),
    prop(20, "木头", "Wood", "Material"),
    prop(21, "石头", "Stone", "Material"),
    prop(22, "铁矿", "Iron", "Material"),
    prop(23, "金币", "Coin", "Material"),
    prop(30, "苹果", "Apple", "Food", Heal=10),
    prop(31, "烤肉", "RoastMeat", "Food", Heal=30, IsMakeAble=True, RemoveBuff=[2]),
    prop(32, "生肉", "RawMeat", "Material"),
    prop(40, "木剑", "WoodSword", "Weapon", AssetName="WoodSword", SkillID=1, Damage=10, Distance=2,
         IsMakeAble=True, BreakProbability=0.02),
    prop(41, "铁剑", "IronSword", "Weapon", AssetName="IronSword", SkillID=1, Damage=20, Distance=2,
         IsMakeAble=True, BreakProbability=0.01),
    prop(42, "弓", "Bow", "WeaponRanged", AssetName="Bow", SkillID=2, Damage=12, Distance=12,
         IsMakeAble=True, BreakProbability=0.02),
    prop(43, "斧头", "Axe", "Weapon", AssetName="Axe", SkillID=1, Damage=12, Distance=2, BreakProbability=0.025),
    prop(44, "鱼", "Fish", "Food", Heal=20),
    prop(50, "火球卷轴", "FireScroll", "NormalPropType", SkillID=7, Damage=25, Distance=10),
    prop(51, "闪现卷轴", "BlinkScroll", "NormalPropType", SkillID=4, Distance=6),
    prop(52, "冲刺符", "DashCharm", "NormalPropType", SkillID=5, Distance=5, AddBuff=[3]),
    prop(53, "炸弹", "Bomb", "NormalPropType", SkillID=3, Damage=30, Distance=3),
    prop(54, "治疗药水", "HealPotion", "Food", SkillID=6, Heal=50, IsMakeAble=True, RemoveBuff=[2], AddBuff=[6]),
    prop(55, "地刺陷阱", "SpikeTrap", "TrapProp", SkillID=11, Damage=15, IsMakeAble=True),
    prop(56, "藏宝图", "TreasureMap", "ShowInfo"),
    prop(57, "冰冻符", "FrostCharm", "NormalPropType", SkillID=8, Distance=8),
    prop(58, "护盾符", "ShieldCharm", "NormalPropType", AddBuff=[4]),
]

FORMULAS = [
    dict(Id=40, Name="木剑", GoldCost=10, MakeSuccessProbability=1.0, Materials=[dict(PropID=20, Count=3)]),
    dict(Id=41, Name="铁剑", GoldCost=50, MakeSuccessProbability=0.8,
         Materials=[dict(PropID=20, Count=1), dict(PropID=22, Count=3)]),
    dict(Id=42, Name="弓", GoldCost=30, Materials=[dict(PropID=20, Count=5)]),
    dict(Id=31, Name="烤肉", GoldCost=0, MakeSuccessProbability=1.0,
         Materials=[dict(PropID=32, Count=1), dict(PropID=20, Count=1)]),
    dict(Id=54, Name="治疗药水", GoldCost=20, MakeSuccessProbability=1.0, Materials=[dict(PropID=30, Count=3)]),
    dict(Id=55, Name="地刺陷阱", GoldCost=15, MakeSuccessProbability=0.7,
         Materials=[dict(PropID=20, Count=2), dict(PropID=22, Count=1)]),
]

EXPRESSIONS = [
    dict(Id=1, Name="微笑", AssetWithSuffix="smile.png", HappyVal=1),
    dict(Id=2, Name="大笑", AssetWithSuffix="laugh.png", HappyVal=2),
    dict(Id=3, Name="哭泣", AssetWithSuffix="cry.png", HappyVal=-2),
    dict(Id=4, Name="生气", AssetWithSuffix="angry.png", HappyVal=-1),
    dict(Id=5, Name="惊讶", AssetWithSuffix="surprise.png", HappyVal=0),
    dict(Id=6, Name="爱心", AssetWithSuffix="love.png", HappyVal=3),
]

# Role models: ids 1-5 are offered to players (price 0: unlocked from the start); 101-105 are the
# models of AI agents (AIAgent.ResID).
MODELS = [
    dict(Id=1, Name="小白", ResName="Hero", IsPlayer=True, UnlockPrice=0, MainColor=[0.95, 0.95, 0.95], BeHittedSound="behitted"),
    dict(Id=2, Name="猎人", ResName="Hunter", IsPlayer=True, UnlockPrice=0, MainColor=[0.2, 0.7, 0.3], BeHittedSound="behitted"),
    dict(Id=3, Name="武士", ResName="Warrior", IsPlayer=True, UnlockPrice=500, MainColor=[0.85, 0.2, 0.2], BeHittedSound="warrior_hurt"),
    dict(Id=4, Name="法师", ResName="Mage", IsPlayer=True, UnlockPrice=1000, MainColor=[0.3, 0.4, 0.95], BeHittedSound="behitted"),
    dict(Id=5, Name="忍者", ResName="Ninja", IsPlayer=True, UnlockPrice=2000, MainColor=[0.3, 0.3, 0.35], BeHittedSound="", NeedWalkEffect=False),
    dict(Id=101, Name="灰狼", ResName="Wolf", IsPlayer=False, MainColor=[0.5, 0.5, 0.55], BeHittedSound="wolf_hurt"),
    dict(Id=102, Name="野猪", ResName="Boar", IsPlayer=False, MainColor=[0.55, 0.35, 0.2], BeHittedSound="boar_hurt"),
    dict(Id=103, Name="兔子", ResName="Rabbit", IsPlayer=False, MainColor=[1.0, 0.9, 0.85], BeHittedSound=""),
    dict(Id=104, Name="农夫", ResName="Farmer", IsPlayer=False, MainColor=[0.8, 0.65, 0.3], BeHittedSound="behitted"),
    dict(Id=105, Name="村长", ResName="Elder", IsPlayer=False, MainColor=[0.6, 0.3, 0.6], BeHittedSound="behitted", NeedWalkEffect=False),
]

MARKET = [
    dict(Id=1, PropID=30, Name="苹果", Price=5, Count=20, OwnerName="系统商人"),
    dict(Id=2, PropID=20, Name="木头", Price=2, Count=50, OwnerName="系统商人"),
    dict(Id=3, PropID=22, Name="铁矿", Price=10, Count=20, OwnerName="系统商人"),
    dict(Id=4, PropID=42, Name="弓", Price=80, Count=2, OwnerName="系统商人"),
    dict(Id=5, PropID=50, Price=40, Count=5, OwnerName="系统商人"),
    dict(Id=6, PropID=51, Price=60, Count=3, OwnerName="系统商人"),
    dict(Id=7, PropID=53, Price=35, Count=5, OwnerName="系统商人"),
]

TALKS = [
    dict(Id=1, Name="村长", SpeakerIcon=UI_TEXTURE.format("Speaker_Elder"), TalkType="Sequence", Contents=[
        dict(Content="欢迎来到这片土地, 年轻人。", Type="Normal"),
        dict(Content="树林里有木头, 铁矿在东边的山脚下。", Type="Normal"),
        dict(Content="小心夜里出没的<color=#FF4040>灰狼</color>!", Type="Normal"),
    ]),
    dict(Id=2, Name="猎人的委托", SpeakerIcon=UI_TEXTURE.format("Speaker_Hunter"), TalkType="Condition", Contents=[
        dict(Content="帮我看一段广告, 我就给你一些金币。", Type="MissionReady"),
        dict(Content="今天的委托已经交给你了, 去试试吧。", Type="MissionReady"),
        dict(Content="先歇一会儿, 过一分钟再来找我。", Type="MissionCooldown"),
        dict(Content="今天的委托都完成了, 明天再来吧。", Type="MissionOverMaxDay"),
        dict(Content="干得好! 这些金币是你的了。", Type="MissionCompleted"),
    ]),
    dict(Id=3, Name="妖族使者", SpeakerIcon=UI_TEXTURE.format("Speaker_Envoy"), TalkType="Condition", Contents=[
        dict(Content="人类, 你愿意抛下过去, 加入<color=#B040FF>妖族</color>吗?", Type="ChangeCamp"),
        dict(Content="欢迎回来, 同族。", Type="Normal"),
    ]),
    dict(Id=4, Name="渔夫", SpeakerIcon="", TalkType="Random", Contents=[
        dict(Content="今天的鱼真不少。", Type="Normal"),
        dict(Content="池塘边的风好舒服啊。", Type="Normal"),
        dict(Content="要是有把好鱼竿就好了。", Type="Normal"),
    ]),
]

AGENTS = [
    dict(Id=1, Name="灰狼", HP=60, AttackCooldown=1500, AttackAnimeTime=600, AttackEffectTime=300,
         AttackDamage=8, AttackDistance=2, ResID=101, Speed=3.5, MaxSpeed=5,
         AISkills=[dict(AniID=1, SkillID=9, AniTime=600, Cooldown=1500, SpellSound="wolf_howl")],
         DropProps=[dict(PropID=32, Probability=0.8, MinCount=1, MaxCount=2), dict(PropID=23, Probability=1.0, MinCount=3, MaxCount=5)],
         AlertRange=6, MaxChaseTime=8000, Behavior="Monster", Camp="MonsterCamp", WanderRange=5,
         BuffIDs=[], AIType="AITypeMonster"),
    dict(Id=2, Name="野猪", HP=100, AttackCooldown=2500, AttackAnimeTime=800, AttackEffectTime=500,
         AttackDamage=12, AttackDistance=2, ResID=102, Speed=2.5, MaxSpeed=6,
         AISkills=[dict(AniID=1, SkillID=10, AniTime=800, Cooldown=4000, SpellSound="boar_grunt")],
         DropProps=[dict(PropID=32, Probability=1.0, MinCount=1, MaxCount=3), dict(PropID=23, Probability=1.0, MinCount=4, MaxCount=5)],
         AlertRange=4, MaxChaseTime=5000, Behavior="Monster", Camp="MonsterCamp", WanderRange=4,
         AIType="AITypeMonster"),
    dict(Id=3, Name="兔子", HP=20, AttackDamage=0, ResID=103, Speed=4.0, MaxSpeed=6,
         DropProps=[dict(PropID=32, Probability=0.6, MinCount=1, MaxCount=1), dict(PropID=23, Probability=0.5, MinCount=1, MaxCount=2)],
         AlertRange=3, Behavior="Animal", Camp="Animal", WanderRange=3, AIType="AITypeNone"),
    dict(Id=4, Name="农夫", HP=80, ResID=104, Speed=2.0, MaxSpeed=3, Behavior="Farmer", Camp="HumanCamp",
         WanderRange=2, AIType="AITypeFarm", WorkPlace=1),
    # A traveller of the player kind (a player's model, shown as a player's pawn) who walks about and fights no one.
    dict(Id=5, Name="旅人", HP=100, ResID=2, Speed=2.0, MaxSpeed=3, Behavior="Traveller", Camp="HumanCamp",
         WanderRange=3, AIType="AITypeNone"),
]

LABOURS = [
    dict(Id=1, Name="阿福", MinDayPay=20, MaxDayPay=40,
         Abilitys=[dict(PropID=20, MinProductivity=5, MaxProductivity=10)],
         AboutMe=["我力气大, 砍树是一把好手。"], WorkWord=["嘿哟, 嘿哟!"], LeaveWord=["工钱太少, 我不干了。"],
         HeadIconPath="afu.png"),
    dict(Id=2, Name="小翠", MinDayPay=30, MaxDayPay=50,
         Abilitys=[dict(PropID=44, MinProductivity=3, MaxProductivity=6), dict(PropID=30, MinProductivity=2, MaxProductivity=4)],
         AboutMe=["钓鱼摘果子, 样样都行。"], WorkWord=["今天收成不错。"], LeaveWord=["我要回家了。"],
         HeadIconPath="xiaocui.png"),
]


def res_places():
    return [dict(Id=p["Id"], Name=p["Name"], PropID=p["PropID"], TotalRes=p["TotalRes"],
                 MapNodes=[key(x, z) for (x, z) in p["Cells"]]) for p in RES_PLACES]


def write(name, rows, compact_key=None):
    os.makedirs(OUT, exist_ok=True)
    path = os.path.join(OUT, name + ".bytes")
    text = json.dumps(rows, ensure_ascii=False, indent=2)
    if compact_key:
        # One tile per line keeps the map readable and small.
        import re
        text = re.sub(r'\{\s*"GID": ("[^"]*"),\s*"Type": (\d+)(,\s*"TriggerGID": ("[^"]*"))?\s*\}',
                      lambda m: '{"GID": %s, "Type": %s%s}' % (
                          m.group(1), m.group(2), (', "TriggerGID": %s' % m.group(4)) if m.group(4) else ""),
                      text)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text + "\n")


def main():
    write("MapCfg", build_map(), compact_key="GID")
    write("Trigger", build_triggers())
    write("SkillConfig", SKILLS)
    write("PropConfig", PROPS)
    write("BuffConfig", BUFFS)
    write("LabourConfig", LABOURS)
    write("ResPlaceConfig", res_places())
    write("PropFormualConfig", FORMULAS)
    write("ExpressionConfig", EXPRESSIONS)
    write("ModelCfg", MODELS)
    write("SystemMarketConfig", MARKET)
    write("TalkConfig", TALKS)
    write("AIAgent", AGENTS)


if __name__ == "__main__":
    main()
