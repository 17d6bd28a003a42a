/*
 * Pins down how configuration JSON turns into records: defaults for absent keys, key matching,
 * enumeration spellings, number ranges and error texts. Most tests pass one object through
 * ReadOne, which wraps it in an array and demands exactly one record. Tests of bad input call
 * ConfigJson.ParseArray themselves, because they expect null and an error. One test instead checks
 * that the record types are covered by the build-time serializer metadata.
 */
using Zov.Config;
using Zov.Config.Records.ConfigData;

namespace Zov.Config.Tests;

public class ConfigRecordTests
{
    /// <summary>
    /// Tables are parsed as arrays, so the object is put in brackets first. The parser's error
    /// becomes the assertion message, which shows why a reading failed.
    /// </summary>
    private static T ReadOne<T>(string objectJson) where T : class
    {
        var records = ConfigJson.ParseArray<T>("[" + objectJson + "]", out var error);
        Assert.True(records is not null, error);
        return Assert.Single(records!);
    }

    [Fact]
    public void EveryTableAndTheBuildInformationReadThroughBuildTimeMetadata()
    {
        var types = new List<Type> { typeof(ConfigData.VersionInfo) };
        foreach (var reader in new ConfigTables().All)
        {
            // Takes the record type from the generic argument of the reader's direct base class,
            // so a reader with a deeper inheritance chain would break this lookup. The array type
            // is used because a table is deserialized as an array.
            types.Add(reader.GetType().BaseType!.GetGenericArguments()[0].MakeArrayType());
        }
        // One type for the version information plus one for each of 13 tables; adding or removing
        // a table means changing this number.
        Assert.Equal(14, types.Count);
        foreach (var type in types)
        {
            // The context comes first in the readers' chain of resolvers, so a type it knows never reaches reflection.
            Assert.True(ConfigJsonContext.Default.GetTypeInfo(type) is not null, type.Name + " is read through reflection");
            // The metadata must be bound to the shared options, otherwise the converters and
            // settings configured there would not apply to the type.
            Assert.Same(ConfigJson.Options, ConfigJson.Options.GetTypeInfo(type).Options);
        }
    }

    [Fact]
    public void AbsentKeysKeepTheConstructorDefaults()
    {
        // A key that is absent leaves the value set at construction, so StartDelay is 1000 here
        // and not the zero of an unset integer.
        var skill = ReadOne<SkillConfig>("""{"Id": 5}""");
        Assert.Equal(0.5f, skill.HeightPrecent);
        Assert.Equal(1000, skill.StartDelay);
        Assert.Equal(1, skill.EffectTimes);
        Assert.Equal(ESkillProcess.None, skill.LimitMoveProcess);
        Assert.Null(skill.StartEffect);

        var model = ReadOne<ModelCfg>("""{"Id": 1}""");
        Assert.True(model.NeedWalkEffect);

        var prop = ReadOne<PropConfig>("""{"Id": 1}""");
        // Absent lists come out empty rather than null, so code may loop over them without a null
        // check.
        Assert.NotNull(prop.AddBuff);
        Assert.Empty(prop.AddBuff);
        Assert.NotNull(prop.RemoveBuff);

        var offer = ReadOne<SystemMarketConfig>("""{"Id": 1}""");
        Assert.Equal("自动生成:出售者+i", offer.Name);

        var formula = ReadOne<PropFormualConfig>("""{"Id": 1}""");
        Assert.Equal(0.9f, formula.MakeSuccessProbability);

        // Nested objects keep their defaults in the same way: the drop gives only PropID and still
        // gets probability 0.5 and counts from 1 to 5.
        var agent = ReadOne<AIAgent>("""{"Id": 1, "AISkills": [{"AniID": 2}], "DropProps": [{"PropID": 20}]}""");
        Assert.Equal(1000, agent.AttackEffectTime);
        Assert.Equal(1000, Assert.Single(agent.AISkills!).Cooldown);
        var drop = Assert.Single(agent.DropProps!);
        Assert.Equal((20, 0.5f, 1, 5), (drop.PropID, drop.Probability, drop.MinCount, drop.MaxCount));
    }

    [Fact]
    public void PresentKeysOverrideTheDefaults()
    {
        // An explicit 0 is a value, not an absence, so it replaces the default delay of 1000.
        var skill = ReadOne<SkillConfig>("""{"Id": 5, "HeightPrecent": 0.25, "StartDelay": 0}""");
        Assert.Equal(0.25f, skill.HeightPrecent);
        Assert.Equal(0, skill.StartDelay);

        var prop = ReadOne<PropConfig>("""{"Id": 1, "AddBuff": [3, 4]}""");
        Assert.Equal([3, 4], prop.AddBuff);

        // A null in the JSON does not reach the list property, so the guarantee that it is not
        // null holds for this input too.
        var nulled = ReadOne<PropConfig>("""{"Id": 1, "AddBuff": null}""");
        Assert.NotNull(nulled.AddBuff);
    }

    [Theory]
    [InlineData("needwalkeffect")]
    [InlineData("NEEDWALKEFFECT")]
    [InlineData("NeedWalkEffect")]
    public void KeysMatchFieldsWithoutRegardToCase(string key)
    {
        // The other keys are also spelled in unusual case. NeedWalkEffect defaults to true, so
        // reading false proves that the key was matched and not merely ignored.
        var model = ReadOne<ModelCfg>($$"""{"ID": 7, "resname": "Fox", "{{key}}": false}""");
        Assert.Equal(7, model.Id);
        Assert.Equal("Fox", model.ResName);
        Assert.False(model.NeedWalkEffect);
    }

    [Fact]
    public void KeysThatNameNoFieldAreIgnored()
    {
        // The key "//" is an ordinary property name in JSON, which lets a table carry notes. An
        // unknown key is skipped with its whole value, however deeply nested.
        var buff = ReadOne<BuffConfig>("""{"//": "a note", "Id": 2, "Extra": {"deep": [1, 2]}, "BuffType": 4}""");
        Assert.Equal(2, buff.Id);
        Assert.Equal(4u, buff.BuffType);
    }

    [Theory]
    [InlineData("7", EPropType.WeaponRanged)]
    [InlineData("\"WeaponRanged\"", EPropType.WeaponRanged)]
    [InlineData("\"weaponranged\"", EPropType.WeaponRanged)]
    [InlineData("\"Food\"", EPropType.Food)]
    [InlineData("3", EPropType.Food)]
    [InlineData("4", (EPropType)4)]
    public void EnumerationsTakeANumberOrAName(string json, EPropType expected)
    {
        // The value is inserted without quotes, so a case that tests a name brings its own. Names
        // match in any case, and a number is taken as the underlying value, so 7 and
        // "weaponranged" both give WeaponRanged.
        var prop = ReadOne<PropConfig>($$"""{"Id": 1, "PropType": {{json}}}""");
        Assert.Equal(expected, prop.PropType);
    }

    [Theory]
    [InlineData("\"Destroy\"", ESkillProcess.Destroy)]
    [InlineData("2", ESkillProcess.Effect)]
    public void TheSkillStageReadsByNumberAndName(string json, ESkillProcess expected)
    {
        var skill = ReadOne<SkillConfig>($$"""{"Id": 1, "LimitMoveProcess": {{json}}}""");
        Assert.Equal(expected, skill.LimitMoveProcess);
    }

    /// <summary>
    /// The rows spell the same two values as the schema does, as the C# members do, in lower case
    /// and as numbers. All must lead to the same members, so tables may use any of these forms.
    /// </summary>
    [Theory]
    [InlineData("\"SKTargetOther\"", "\"AITypeMonster\"")]
    [InlineData("\"SktargetOther\"", "\"AitypeMonster\"")]
    [InlineData("\"sktargetother\"", "\"aitypemonster\"")]
    [InlineData("2", "1")]
    public void WireEnumerationsReadBySchemaNameCodeNameOrNumber(string target, string aiType)
    {
        var skill = ReadOne<SkillConfig>($$"""{"Id": 1, "TargetType": {{target}}}""");
        Assert.Equal(ESkillTarget.SktargetOther, skill.TargetType);
        var agent = ReadOne<AIAgent>($$"""{"Id": 1, "AIType": {{aiType}}, "Camp": "MonsterCamp"}""");
        Assert.Equal(EAIType.AitypeMonster, agent.AIType);
        Assert.Equal(ECamp.MonsterCamp, agent.Camp);
    }

    [Fact]
    public void NestedEnumerationsReadByName()
    {
        // Name and number are mixed within one array to show that each element is converted on its
        // own; 4 reads as MissionCompleted.
        var talk = ReadOne<TalkConfig>("""
            {"Id": 3, "TalkType": "Random",
             "Contents": [{"Content": "a", "Type": "ChangeCamp"}, {"Content": "b", "Type": 4}]}
            """);
        Assert.Equal(ETalkType.Random, talk.TalkType);
        Assert.Equal([EContentType.ChangeCamp, EContentType.MissionCompleted], talk.Contents!.Select(c => c.Type));
    }

    /// <summary>
    /// The second argument is a fragment that the error must contain: the offending value, the
    /// field name or the range message. A quoted "0.5" is refused as well, so numbers are not read
    /// from strings.
    /// </summary>
    [Theory]
    [InlineData("""{"Id": 1, "PropType": "Sword"}""", "Sword")]
    [InlineData("""{"Id": 1, "PropType": true}""", "PropType")]
    [InlineData("""{"Id": 1, "PropType": 1.5}""", "PropType")]
    [InlineData("""{"Id": "one"}""", "Id")]
    [InlineData("""{"Id": 1, "AddBuff": 3}""", "AddBuff")]
    [InlineData("""{"Id": 1, "BreakProbability": 1e39}""", "BreakProbability")] // infinity as a 32-bit float
    [InlineData("""{"Id": 1, "BreakProbability": -1e400}""", "range of a 32-bit float")]
    [InlineData("""{"Id": 1, "BreakProbability": "0.5"}""", "BreakProbability")]
    public void AValueOfTheWrongKindFailsTheTableWithAReason(string objectJson, string named)
    {
        // One bad value fails the whole table: the result is null, not a list without the faulty
        // record.
        var records = ConfigJson.ParseArray<PropConfig>("[" + objectJson + "]", out var error);
        Assert.Null(records);
        Assert.Contains(named, error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void FloatsAtTheEdgeOfTheirRangeReadAndBeyondItFail()
    {
        // The largest 32-bit float is about 3.4028e38, so 3.4e38 still fits while 1e39 does not.
        Assert.Equal(3.4e38f, ReadOne<PropConfig>("""{"Id": 1, "BreakProbability": 3.4e38}""").BreakProbability);
        // Speed is a 64-bit float and takes 1e300, far beyond the 32-bit range. Its own limit is
        // about 1.8e308, so 1e309 is refused instead of becoming infinity.
        Assert.Equal(1e300, ReadOne<AIAgent>("""{"Id": 1, "Speed": 1e300}""").Speed);
        Assert.Equal([0.5f, 1f], ReadOne<ModelCfg>("""{"Id": 1, "MainColor": [0.5, 1]}""").MainColor!);
        Assert.Null(ConfigJson.ParseArray<AIAgent>("""[{"Id": 1, "Speed": 1e309}]""", out var error));
        Assert.Contains("range of a 64-bit float", error);
        // The range check covers array elements too: 0.5 is fine, but 1e39 beside it fails the
        // table, and the error names the field.
        Assert.Null(ConfigJson.ParseArray<ModelCfg>("""[{"Id": 1, "MainColor": [0.5, 1e39]}]""", out error));
        Assert.Contains("MainColor", error);
    }

    [Fact]
    public void AFieldOfAnyJsonValueKeepsItUnchanged()
    {
        var trigger = ReadOne<Trigger>("""{"Id": 1, "TargetPointKey": {"a": [1, "x"]}, "CubeRange": {"LeftUpX": -1.5}}""");
        // The raw text is compared with its spacing, so the value must be kept as read and not
        // parsed and written again.
        Assert.Equal("""{"a": [1, "x"]}""", trigger.TargetPointKey!.Value.GetRawText());
        Assert.Equal(-1.5, trigger.CubeRange!.LeftUpX);
    }

    [Theory]
    [InlineData(EPropType.Weapon, true)]
    [InlineData(EPropType.WeaponRanged, true)]
    [InlineData(EPropType.Food, false)]
    [InlineData(EPropType.NormalPropType, false)]
    [InlineData(EPropType.Material, false)]
    public void OnlyWeaponsAreHandProps(EPropType type, bool expected)
    {
        // The record is built directly, so the answer depends on PropType alone and no JSON is
        // involved.
        Assert.Equal(expected, new PropConfig { PropType = type }.IsHandProp());
    }
}
