/*
 * Checks the text names that EnumNames gives to enumeration values. Show is called either with a
 * descriptor and a number or with a C# enumeration value, and TextName is called with bare names
 * to test the renaming rule alone. Fixed rows pin the values of common.proto whose text name
 * differs from the schema, and a second test walks the remaining values of that file. A last
 * comparison with the generated C# members covers the whole schema.
 */
using Google.Protobuf.Reflection;

namespace Zov.Protocol.Tests;

public class EnumNamesTests
{
    // Every value whose text name is not its schema name.
    [Theory]
    [InlineData("ESrvErrCode", 15, "DontExistCfgId")]
    [InlineData("ETriggerStatus", 0, "None")]
    [InlineData("ETriggerStatus", 1, "EtriggerUnTrigger")]
    [InlineData("ETriggerStatus", 2, "EtriggerTriggered")]
    [InlineData("ESkillTarget", 0, "SktargetNone")]
    [InlineData("ESkillTarget", 1, "SktargetCaster")]
    [InlineData("ESkillTarget", 2, "SktargetOther")]
    [InlineData("ESkillTarget", 3, "SktargetOtherFirst")]
    [InlineData("ESkillTarget", 4, "SktargetAll")]
    [InlineData("ESkillTarget", 5, "SktargetRandom")]
    [InlineData("ESkillTarget", 6, "SktargetRandomOther")]
    [InlineData("EMapEditorPoint", 0, "Mepnone")]
    [InlineData("EMapEditorPoint", 1, "Mepaitarget")]
    [InlineData("EBehaviorStatus", 0, "Bsnone")]
    [InlineData("EBehaviorStatus", 1, "Bsenter")]
    [InlineData("EBehaviorStatus", 2, "Bsexit")]
    [InlineData("EBehaviorAction", 0, "Banone")]
    [InlineData("EBehaviorAction", 1, "Baflee")]
    [InlineData("EBehaviorAction", 2, "Banpcwork")]
    [InlineData("EBehaviorAction", 3, "Baidle")]
    [InlineData("EAIType", 0, "AitypeNone")]
    [InlineData("EAIType", 1, "AitypeMonster")]
    [InlineData("EAIType", 2, "AitypeFarm")]
    public void ValueShowsUnderItsTextName(string enumeration, int number, string expected)
    {
        Assert.Equal(expected, EnumNames.Show(Common(enumeration), number));
    }

    /// <summary>
    /// The complement of the rows above: whatever they don't list must come back unchanged. The
    /// exceptions below have to stay in step with those rows.
    /// </summary>
    [Fact]
    public void ValuesNotListedKeepTheirSchemaName()
    {
        var renamed = new HashSet<(string, int)>
        {
            ("ESrvErrCode", 15), ("ETriggerStatus", 0), ("ETriggerStatus", 1), ("ETriggerStatus", 2),
            ("EMapEditorPoint", 0), ("EMapEditorPoint", 1),
        };
        // In these enumerations all values are renamed, so they are excluded by name alone.
        string[] renamedEnumerations = ["ESkillTarget", "EBehaviorStatus", "EAIType"];
        foreach (var enumeration in CommonReflection.Descriptor.EnumTypes)
        {
            foreach (var value in enumeration.Values)
            {
                // EBehaviorAction is mixed: 0 to 3 are renamed, while 4 keeps its schema name and
                // is therefore still checked.
                var listed = renamed.Contains((enumeration.Name, value.Number))
                    || renamedEnumerations.Contains(enumeration.Name)
                    || (enumeration.Name == "EBehaviorAction" && value.Number != 4);
                if (!listed)
                {
                    Assert.Equal(value.Name, EnumNames.Show(enumeration, value.Number));
                }
            }
        }
    }

    /// <summary>
    /// A C# enumeration variable can hold any int, so numbers without a name, such as 7 or -3, must
    /// come out as decimal text instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "NoneError")]
    [InlineData(7, "7")]
    [InlineData(17, "MakePropFailed")]
    [InlineData(21, "21")]
    [InlineData(-3, "-3")]
    public void ErrorCodeShowsItsNameOrItsDecimalNumber(int code, string expected)
    {
        Assert.Equal(expected, EnumNames.Show((ESrvErrCode)code));
    }

    /// <summary>
    /// The prefix match ignores case and underscores: E_Status__Ok loses EStatus and leaves Ok.
    /// E_STATUS is all prefix, so it is kept whole and becomes EStatus. In a run of capitals only
    /// the first stays, turning RPCMsg into Rpcmsg, and a letter after a digit is raised, turning
    /// X9y into X9Y.
    /// </summary>
    [Theory]
    [InlineData("ECmd", "Cmd_ClientVertifyReq", "CmdClientVertifyReq")]
    [InlineData("ECmd", "Cmd_MRolePropsSyncClient", "CmdMrolePropsSyncClient")]
    [InlineData("ECmd", "Cmd_RPCMsg", "CmdRpcmsg")]
    [InlineData("ECmd", "Cmd_None", "CmdNone")]
    [InlineData("EStatus", "E_STATUS", "EStatus")]
    [InlineData("EStatus", "E_Status__Ok", "Ok")]
    [InlineData("EKind", "KIND2ab_cd", "Kind2AbCd")]
    [InlineData("EKind", "EKindX9y", "X9Y")]
    public void TextNameDropsTheEnumerationPrefixAndRecases(string enumeration, string value, string expected)
    {
        Assert.Equal(expected, EnumNames.TextName(enumeration, value));
    }

    [Fact]
    public void TextNamesMatchTheGeneratedMemberNames()
    {
        // The generated C# members follow the same naming rule, so every value of the schema must agree.
        foreach (var enumeration in MessageCatalog.SchemaFiles().SelectMany(f => f.EnumTypes))
        {
            foreach (var value in enumeration.Values)
            {
                // Enum.GetName returns null for a number without a member, so a value missing from
                // the generated type fails here too.
                Assert.Equal(Enum.GetName(enumeration.ClrType, value.Number), EnumNames.Show(enumeration, value.Number));
            }
        }
    }

    [Fact]
    public void ShowRefusesAnEnumerationOutsideTheSchema()
    {
        // DayOfWeek is a .NET enumeration with no schema descriptor. Assert.Throws wants exactly
        // ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => EnumNames.Show(DayOfWeek.Monday));
    }

    /// <summary>
    /// Looks only in common.proto, so enumerations of other schema files, such as ECmd, can't be
    /// used in the rows above.
    /// </summary>
    private static EnumDescriptor Common(string name) =>
        CommonReflection.Descriptor.FindTypeByName<EnumDescriptor>(name);
}
