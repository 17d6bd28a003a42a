/*
 * Loads the configuration tables from the asset folder once and shares them between tests, along
 * with an index of map tiles by cell key. A typical test walks the rows of a table, looks up ids
 * with GetItem and asset paths with AssetsFolder.Has, and adds a text to a list for each mismatch.
 * That list is asserted empty only after the loops, so one run reports the broken rows together
 * instead of stopping at the first. Where a reference is optional, an id of 0, a blank text or a
 * null list counts as none and is skipped.
 */
using Zov.Client.Core;
using Zov.Config.Records.ConfigData;

namespace Zov.Client.Tests.Content;

/// <summary>Every shipped table reads, and every reference between tables and to asset files resolves.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// The factory runs on first use and its result is kept. A failed assertion inside it is kept
    /// too: Lazy stores the exception and throws it again, so tests that touch the tables then fail
    /// with the same read errors.
    /// </summary>
    private static readonly Lazy<ConfigTables> Shipped = new(() =>
    {
        var tables = ConfigTables.ReadFolder(AssetsFolder.Root, out var errors);
        Assert.Empty(errors);
        return tables;
    });

    private static ConfigTables Tables => Shipped.Value;

    /// <summary>
    /// The world map is the record with id 1. A missing record throws here by name instead of
    /// surfacing as a null reference in some test.
    /// </summary>
    private static MapCfg Map => Tables.MapCfg.GetItem(1) ?? throw new InvalidOperationException("no map record 1");

    /// <summary>
    /// Grouping first keeps ToDictionary from throwing on a repeated key: the tile listed first
    /// wins, and a null GID is filed under the empty key. Repeats are reported by
    /// TheWorldMapHasUniqueWellFormedTiles, not here.
    /// </summary>
    private static readonly Lazy<Dictionary<string, MapNode>> TileIndex = new(() =>
        Map.MapNode!.GroupBy(n => n.GID ?? "").ToDictionary(g => g.Key, g => g.First()));

    private static Dictionary<string, MapNode> Tiles => TileIndex.Value;

    /// <summary>
    /// Must match the text form of GID and PosStr exactly, since lookups compare strings: x = 3 and
    /// z = -4 give "3:-4". Map points call their second coordinate Y, and callers pass that as z.
    /// </summary>
    private static string CellKey(int x, int z) => $"{x}:{z}";

    /// <summary>
    /// Tile types 0 and 1 can be walked on. A key with no tile is blocked, just like a tile of type
    /// 10 or 11.
    /// </summary>
    private static bool Walkable(string key) => Tiles.TryGetValue(key, out var tile) && tile.Type is 0 or 1;

    [Fact]
    public void EveryTableReadsAndIsNotEmpty()
    {
        // Reads the folder again rather than going through Shipped, so this test has its own error
        // list and does not depend on the cached result.
        var tables = ConfigTables.ReadFolder(AssetsFolder.Root, out var errors);
        Assert.Empty(errors);
        Assert.All(tables.All, reader => Assert.NotEmpty(reader.GetDatas()));
    }

    [Fact]
    public void TheWorldMapHasUniqueWellFormedTiles()
    {
        var problems = new List<string>();
        var seen = new HashSet<string>();
        // Tiles refer to a trigger by its cell key, not by its id, so the set holds PosStr values.
        var triggers = Tables.Trigger.datas.Select(t => t.PosStr).ToHashSet();
        foreach (var tile in Map.MapNode!)
        {
            var parts = tile.GID?.Split(':');
            // The length pattern also fails on null, so a tile without a GID is caught here.
            // "3:-4" passes, while "3", "1:2:3" and "a:b" do not.
            if (parts is not { Length: 2 } || !int.TryParse(parts[0], out _) || !int.TryParse(parts[1], out _))
            {
                problems.Add($"tile key '{tile.GID}' is no cell key");
            }
            // Add returns false for a key already in the set. Null keys are counted as empty, so a
            // second tile without a GID is reported as a repeat.
            if (!seen.Add(tile.GID ?? ""))
            {
                problems.Add($"tile {tile.GID} is listed twice");
            }
            if (tile.Type is not (0 or 1 or 10 or 11))
            {
                problems.Add($"tile {tile.GID} has the type {tile.Type}");
            }
            // A tile of type 10 has to name a trigger; for the other types the name is optional
            // and only the next check applies. A type 10 tile with a non-empty unknown name
            // therefore yields two problems.
            if (tile.Type == 10 && (tile.TriggerGID is null || !triggers.Contains(tile.TriggerGID)))
            {
                problems.Add($"dynamic obstacle {tile.GID} names no trigger ('{tile.TriggerGID}')");
            }
            if (!string.IsNullOrEmpty(tile.TriggerGID) && !triggers.Contains(tile.TriggerGID))
            {
                problems.Add($"tile {tile.GID} names the unknown trigger {tile.TriggerGID}");
            }
        }
        Assert.Empty(problems);
        // Comes after the problem list because Walkable reads the index, which hides repeated
        // keys; by this point they are known to be absent.
        Assert.True(Walkable("0:0"), "the origin is walkable");
    }

    [Fact]
    public void TowersSpawnPointsAndEditorPointsStandOnWalkableCells()
    {
        var problems = new List<string>();
        foreach (var tower in Map.Towers!)
        {
            var key = CellKey(tower.X, tower.Y);
            // Stricter than Walkable: a tower needs type 0, so a resource tile of type 1 is
            // refused although spawn points may stand on one.
            if (!Tiles.TryGetValue(key, out var tile) || tile.Type != 0)
            {
                problems.Add($"tower {tower.Id} stands on {key}, no ground tile");
            }
            // The camp is stored as text and must parse to ECamp with matching case. A null camp
            // fails as well.
            if (!Enum.TryParse<ECamp>(tower.Camp, out _))
            {
                problems.Add($"tower {tower.Id} has the camp '{tower.Camp}'");
            }
        }
        // The blocked-point queries below would pass on an empty list, so the presence of spawn
        // points has to be asserted separately.
        Assert.NotEmpty(Map.SpawnPoint!);
        problems.AddRange(Map.SpawnPoint!.Where(p => !Walkable(CellKey(p.X, p.Y))).Select(p => $"spawn point {p.Id} is blocked"));
        problems.AddRange(Map.MapEditorPoints!.Where(p => !Walkable(CellKey(p.X, p.Y))).Select(p => $"editor point {p.Id} is blocked"));
        foreach (var path in Map.PathDatas!)
        {
            problems.AddRange(path.PathPoint!.Where(p => !Walkable(CellKey(p.X, p.Y))).Select(p => $"path {path.Id} point {p.Id} is blocked"));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void EditorPointsNameWhatTheyPlace()
    {
        var placed = MapPlacements.Read(Map);
        // Starts from the problems that MapPlacements.Read collected while reading the points, so
        // unreadable points and dangling references fail in the same assertion.
        var problems = new List<string>(placed.Problems);
        problems.AddRange(placed.MonsterSpawns.Where(m => Tables.AIAgent.GetItem(m.AgentId) is null)
            .Select(m => $"spawn point {m.PointId} names the unknown agent {m.AgentId}"));
        problems.AddRange(placed.GroundProps.Where(p => Tables.PropConfig.GetItem(p.PropId) is null)
            .Select(p => $"ground point {p.PointId} names the unknown prop {p.PropId}"));
        foreach (var zone in placed.FloatButtonZones)
        {
            // Data means something different for each button type, so text that is no number is
            // not an error yet. It becomes -1, and only types 4 and 5 look that id up.
            var id = int.TryParse(zone.Data, out var n) ? n : -1;
            // The button type decides how Data is read: any text for 0, a craft list for 3, a talk
            // id for 4 and 5, and otherwise the cell key of a trigger of type 2. For 3 the list
            // must be non-empty, and each entry needs a formula, not just a prop record.
            var ok = zone.ButtonType switch
            {
                0 => zone.Data.Length > 0,
                // The resource-place and labour-market buttons have no form to open: the map places none.
                1 or 2 => false,
                3 => MapPlacements.ParseCraftList(zone.Data) is { Count: > 0 } items
                    && items.All(i => Tables.PropFormualConfig.GetItem(i.PropId) is not null),
                4 or 5 => Tables.TalkConfig.GetItem(id) is not null,
                _ => Tables.Trigger.datas.Any(t => t.PosStr == zone.Data && t.TriggerType == 2),
            };
            if (!ok)
            {
                problems.Add($"zone {zone.PointId} of button type {zone.ButtonType} names '{zone.Data}'");
            }
        }
        problems.AddRange(placed.TalkZones.Where(t => t.Talker.Length == 0).Select(t => $"talk zone {t.PointId} has no talker"));
        Assert.Empty(problems);
        Assert.NotEmpty(placed.MonsterSpawns);
        Assert.NotEmpty(placed.GroundProps);
        // Distinct yields values in the order met, so they are sorted before comparing. The list
        // is exact: a new button type on the map fails here until it is added, and until then type
        // 6 is the only one that reaches the default arm above.
        Assert.Equal([0, 3, 4, 5, 6], placed.FloatButtonZones.Select(z => z.ButtonType).Distinct().Order());
    }

    [Fact]
    public void TriggersSitOnTheirCellsAndNameExistingThings()
    {
        var problems = new List<string>();
        // Kept as a list, not a set, because the test below compares the count with and without
        // repeats: keys "1:1", "1:1", "2:0" give 3 against 2.
        var keys = Tables.Trigger.datas.Select(t => t.PosStr).ToList();
        if (keys.Distinct().Count() != keys.Count)
        {
            problems.Add("two triggers share a cell");
        }
        foreach (var t in Tables.Trigger.datas)
        {
            // PosStr repeats the coordinates in text form and is what tiles and linked triggers
            // refer to. If X, Z and PosStr drift apart, those references point at another cell.
            if (t.PosStr != CellKey(t.X, t.Z))
            {
                problems.Add($"trigger {t.Id} at {t.X},{t.Z} is keyed '{t.PosStr}'");
            }
            // A trigger may stand on type 10, since dynamic obstacles are tied to triggers, but
            // not on type 11. A null PosStr is looked up as the empty key.
            if (!Tiles.TryGetValue(t.PosStr ?? "", out var tile) || tile.Type == 11)
            {
                problems.Add($"trigger {t.Id} stands on no open tile");
            }
            if (t.SkillID != 0 && Tables.SkillConfig.GetItem(t.SkillID) is null)
            {
                problems.Add($"trigger {t.Id} casts the unknown skill {t.SkillID}");
            }
            if (t.BuffID != 0 && Tables.BuffConfig.GetItem(t.BuffID) is null)
            {
                problems.Add($"trigger {t.Id} gives the unknown buff {t.BuffID}");
            }
            problems.AddRange((t.PropList ?? []).Where(p => Tables.PropConfig.GetItem(p) is null).Select(p => $"trigger {t.Id} gives the unknown prop {p}"));
            // Linked triggers are named by cell key, so they are searched in the key list and not
            // by id.
            problems.AddRange((t.OtherTriggers ?? []).Where(o => !keys.Contains(o)).Select(o => $"trigger {t.Id} links the unknown trigger {o}"));
            problems.AddRange((t.TriggerMonsterItems ?? []).Where(m => Tables.AIAgent.GetItem(m.MonsterID) is null).Select(m => $"trigger {t.Id} spawns the unknown monster {m.MonsterID}"));
            // TargetPointKey is raw JSON, and only a string value is treated as a cell key. Null
            // or another JSON kind is passed over without a problem.
            if (t.TargetPointKey is { ValueKind: System.Text.Json.JsonValueKind.String } target && !Walkable(target.GetString()!))
            {
                problems.Add($"trigger {t.Id} sends to the blocked cell {target.GetString()}");
            }
            // The bounds are inclusive: type 1 to 4, initial state 1 or 2, operate limit 0 to 2.
            // Extending one of these in the table means widening its range here.
            if (t.TriggerType is < 1 or > 4 || t.InitStatus is < 1 or > 2 || t.OperateLimit is < 0 or > 2)
            {
                problems.Add($"trigger {t.Id} has a type, state or operate limit out of range");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void ResourcePlacesOwnResourceTilesOnce()
    {
        var problems = new List<string>();
        // Shared across the places, so a cell claimed twice is noticed whichever places list it,
        // including one place listing it twice.
        var owned = new HashSet<string>();
        foreach (var place in Tables.ResPlaceConfig.datas)
        {
            if (Tables.PropConfig.GetItem(place.PropID) is null)
            {
                problems.Add($"place {place.Id} yields the unknown prop {place.PropID}");
            }
            foreach (var key in place.MapNodes ?? [])
            {
                if (!owned.Add(key))
                {
                    problems.Add($"cell {key} belongs to two places");
                }
                if (!Tiles.TryGetValue(key, out var tile) || tile.Type != 1)
                {
                    problems.Add($"place {place.Id} lists {key}, no resource tile");
                }
            }
        }
        // The reverse direction: the loop proves that listed cells are resource tiles, this proves
        // that each tile of type 1 is listed. It has to follow the loop, because the set is
        // complete only then.
        problems.AddRange(Map.MapNode!.Where(t => t.Type == 1 && !owned.Contains(t.GID!)).Select(t => $"resource tile {t.GID} has no place"));
        Assert.Empty(problems);
    }

    [Fact]
    public void PropsNameExistingSkillsBuffsFormulasAndPictures()
    {
        var problems = new List<string>();
        // These ids must exist whatever else the table holds. The loop below visits only rows that
        // are present, so it could not notice one of them missing.
        foreach (var id in new[] { 10, 11, 20, 23, 44 })
        {
            if (Tables.PropConfig.GetItem(id) is null)
            {
                problems.Add($"the named prop {id} is missing");
            }
        }
        foreach (var p in Tables.PropConfig.datas)
        {
            if (string.IsNullOrWhiteSpace(p.Name))
            {
                problems.Add($"prop {p.Id} has no name");
            }
            if (p.SkillID != 0 && Tables.SkillConfig.GetItem(p.SkillID) is null)
            {
                problems.Add($"prop {p.Id} casts the unknown skill {p.SkillID}");
            }
            // The picture must exist as an asset, whereas for the prefab path below only the
            // folder and extension are compared, not the file itself.
            if (p.TextureAssetPath is null || !AssetsFolder.Has(p.TextureAssetPath))
            {
                problems.Add($"prop {p.Id} has no picture at '{p.TextureAssetPath}'");
            }
            if (p.PrefabAssetPath is null || !p.PrefabAssetPath.StartsWith("Assets/ProjectRes/Prop/Prefabs/", StringComparison.Ordinal)
                || !p.PrefabAssetPath.EndsWith(".prefab", StringComparison.Ordinal))
            {
                problems.Add($"prop {p.Id} has the model path '{p.PrefabAssetPath}'");
            }
            if (p.IsHandProp() && string.IsNullOrWhiteSpace(p.AssetName))
            {
                problems.Add($"weapon {p.Id} has no hand model");
            }
            // Compares two booleans, so both directions fail: a makeable prop without a formula,
            // and a formula whose prop is not marked makeable. Formulas are found by the id of the
            // prop they make.
            if (p.IsMakeAble != (Tables.PropFormualConfig.GetItem(p.Id) is not null))
            {
                problems.Add($"prop {p.Id} is makeable {p.IsMakeAble} but its formula disagrees");
            }
            problems.AddRange(p.AddBuff.Concat(p.RemoveBuff).Where(b => Tables.BuffConfig.GetItem(b) is null).Select(b => $"prop {p.Id} names the unknown buff {b}"));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void FormulasMakeExistingPropsFromExistingMaterials()
    {
        var problems = new List<string>();
        foreach (var f in Tables.PropFormualConfig.datas)
        {
            if (Tables.PropConfig.GetItem(f.Id) is null)
            {
                problems.Add($"formula {f.Id} makes no known prop");
            }
            // The chance is a fraction above 0 and up to 1 inclusive: 1 passes, 0 and 1.5 do not.
            if (f.Materials is not { Length: > 0 } || f.MakeSuccessProbability is <= 0 or > 1)
            {
                problems.Add($"formula {f.Id} has no materials or a chance out of range");
            }
            // One text serves two failures, an unknown material and a count of zero or less, which
            // is why it prints both the count and the prop id.
            problems.AddRange((f.Materials ?? []).Where(m => Tables.PropConfig.GetItem(m.PropID) is null || m.Count <= 0)
                .Select(m => $"formula {f.Id} needs {m.Count} of the prop {m.PropID}"));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void SkillsNameEffectAndEntityTemplatesAndExistingSounds()
    {
        var problems = new List<string>();
        foreach (var s in Tables.SkillConfig.datas)
        {
            // Each path is paired with a label so that the report says which of the four effects
            // is wrong.
            foreach (var (what, path) in new[] { ("start", s.StartEffect), ("explosion", s.ExplosionEffect), ("damage", s.DamageEffect), ("extend", s.ExtendEffect) })
            {
                if (!string.IsNullOrEmpty(path) && !IsTemplate(path, "Assets/ProjectRes/Effect/"))
                {
                    problems.Add($"skill {s.Id} has the {what} effect '{path}'");
                }
            }
            if (s.NeedEntity && (s.EntityAsset is null || !IsTemplate(s.EntityAsset, "Assets/ProjectRes/Entity/")))
            {
                problems.Add($"skill {s.Id} shows an entity without a template");
            }
            // Speed matters only for an entity that has a distance to fly. With MaxFlyDistance 0,
            // a speed of 0 is accepted.
            if (s.NeedEntity && s.MaxFlyDistance > 0 && s.FlySpeed <= 0)
            {
                problems.Add($"skill {s.Id} flies at speed {s.FlySpeed}");
            }
            // The table holds a short sound name; SoundAsset turns it into the asset path that is
            // looked up.
            if (!string.IsNullOrEmpty(s.StartSound) && !AssetsFolder.Has(AssetsFolder.SoundAsset(s.StartSound)))
            {
                problems.Add($"skill {s.Id} plays the missing sound '{s.StartSound}'");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void BuffsHaveDistinctBitsAndEffectTemplates()
    {
        var problems = new List<string>();
        // Collects the bits taken by the buffs visited so far. After buffs with 1 and 2 it is 3,
        // so a further 2 is reported (3 & 2 = 2) while 4 passes (3 & 4 = 0).
        uint used = 0;
        foreach (var b in Tables.BuffConfig.datas)
        {
            if (b.BuffType == 0 || (used & b.BuffType) != 0)
            {
                problems.Add($"buff {b.Id} has the bits {b.BuffType}, none or shared");
            }
            // Merged only after the check; the other way round, each buff would clash with its own
            // bits.
            used |= b.BuffType;
            if (!string.IsNullOrEmpty(b.AttachEffect) && !IsTemplate(b.AttachEffect, "Assets/ProjectRes/Effect/"))
            {
                problems.Add($"buff {b.Id} attaches '{b.AttachEffect}'");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void RoleModelsHavePicturesColoursAndSounds()
    {
        var problems = new List<string>();
        foreach (var m in Tables.ModelCfg.datas)
        {
            if (string.IsNullOrWhiteSpace(m.ResName) || !AssetsFolder.Has($"Assets/ProjectRes/RoleModel/{m.ResName}/BodyImage.png"))
            {
                problems.Add($"model {m.Id} has no picture for '{m.ResName}'");
            }
            // At least three parts are needed and a fourth is allowed, but each part present must
            // lie between 0 and 1. The length pattern goes first, so Any never runs on a null
            // array.
            if (m.MainColor is not { Length: >= 3 } || m.MainColor.Any(c => c is < 0 or > 1))
            {
                problems.Add($"model {m.Id} has no colour of three parts");
            }
            if (!string.IsNullOrWhiteSpace(m.BeHittedSound) && !AssetsFolder.Has(AssetsFolder.SoundAsset(m.BeHittedSound)))
            {
                problems.Add($"model {m.Id} plays the missing sound '{m.BeHittedSound}'");
            }
        }
        Assert.Empty(problems);
        // Player models must include a free one and a priced one. The loop above cannot show this,
        // as it judges each row alone.
        Assert.Contains(Tables.ModelCfg.datas, m => m.IsPlayer && m.UnlockPrice == 0);
        Assert.Contains(Tables.ModelCfg.datas, m => m.IsPlayer && m.UnlockPrice > 0);
    }

    [Fact]
    public void AgentsUseExistingModelsSkillsPropsBuffsAndSounds()
    {
        var problems = new List<string>();
        foreach (var a in Tables.AIAgent.datas)
        {
            if (Tables.ModelCfg.GetItem(a.ResID) is null)
            {
                problems.Add($"agent {a.Id} uses the unknown model {a.ResID}");
            }
            foreach (var skill in a.AISkills ?? [])
            {
                if (Tables.SkillConfig.GetItem(skill.SkillID) is null)
                {
                    problems.Add($"agent {a.Id} casts the unknown skill {skill.SkillID}");
                }
                if (!string.IsNullOrWhiteSpace(skill.SpellSound) && !AssetsFolder.Has(AssetsFolder.SoundAsset(skill.SpellSound)))
                {
                    problems.Add($"agent {a.Id} plays the missing sound '{skill.SpellSound}'");
                }
            }
            // Equal bounds are fine and mean a fixed count; only a minimum above the maximum is
            // reported.
            problems.AddRange((a.DropProps ?? []).Where(d => Tables.PropConfig.GetItem(d.PropID) is null || d.MinCount > d.MaxCount)
                .Select(d => $"agent {a.Id} drops the prop {d.PropID} ({d.MinCount}-{d.MaxCount})"));
            problems.AddRange((a.BuffIDs ?? []).Where(b => Tables.BuffConfig.GetItem(b) is null).Select(b => $"agent {a.Id} has the unknown buff {b}"));
            if (a.WorkPlace != 0 && Tables.ResPlaceConfig.GetItem(a.WorkPlace) is null)
            {
                problems.Add($"agent {a.Id} works at the unknown place {a.WorkPlace}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void ExpressionsTalksOffersAndLabourersResolve()
    {
        var problems = new List<string>();
        problems.AddRange(Tables.ExpressionConfig.datas
            .Where(e => e.AssetWithSuffix is null || !AssetsFolder.Has("Assets/ProjectRes/Expression/" + e.AssetWithSuffix))
            .Select(e => $"expression {e.Id} has no picture '{e.AssetWithSuffix}'"));
        foreach (var t in Tables.TalkConfig.datas)
        {
            if (!string.IsNullOrWhiteSpace(t.SpeakerIcon) && !AssetsFolder.Has(t.SpeakerIcon))
            {
                problems.Add($"talk {t.Id} shows the missing icon '{t.SpeakerIcon}'");
            }
            // A talk needs at least one line, and a single blank line is enough to report the
            // whole talk.
            if (t.Contents is not { Count: > 0 } || t.Contents.Any(c => string.IsNullOrWhiteSpace(c.Content)))
            {
                problems.Add($"talk {t.Id} has an empty line or none");
            }
        }
        problems.AddRange(Tables.SystemMarketConfig.datas.Where(o => Tables.PropConfig.GetItem(o.PropID) is null || o.Price == 0 || o.Count == 0)
            .Select(o => $"offer {o.Id} sells {o.Count} of the prop {o.PropID} at {o.Price}"));
        foreach (var l in Tables.LabourConfig.datas)
        {
            problems.AddRange((l.Abilitys ?? []).Where(a => Tables.PropConfig.GetItem(a.PropID) is null).Select(a => $"labourer {l.Id} makes the unknown prop {a.PropID}"));
            if (l.HeadIconPath is null || !AssetsFolder.Has("Assets/ProjectRes/UI/LabourHead/" + l.HeadIconPath))
            {
                problems.Add($"labourer {l.Id} has no head icon '{l.HeadIconPath}'");
            }
        }
        Assert.Empty(problems);

        // Contents can be read without a null check only because the assertion just before has
        // ruled out talks without lines.
        var mission = Tables.TalkConfig.datas.SelectMany(t => t.Contents!).Select(c => c.Type).ToHashSet();
        // The first argument is the required subset: each of these six types must occur in some
        // talk, and further types in the table do no harm.
        Assert.Superset(new HashSet<EContentType>
        {
            EContentType.Normal, EContentType.MissionReady, EContentType.MissionCooldown,
            EContentType.MissionOverMaxDay, EContentType.MissionCompleted, EContentType.ChangeCamp,
        }, mission);
    }

    /// <summary>
    /// Compares only the start and end of the path, with case, and does not look for the file. Use
    /// AssetsFolder.Has where the asset itself must exist.
    /// </summary>
    private static bool IsTemplate(string path, string folder)
        => path.StartsWith(folder, StringComparison.Ordinal) && path.EndsWith(".prefab", StringComparison.Ordinal);
}
