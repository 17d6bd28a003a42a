/*
 * Holds the compiled protobuf descriptors against the expectations in SchemaTable. The row methods
 * turn that table into theory data, so a mismatch is reported for the file, message or enumeration
 * concerned. Message fields are compared as text: Render writes a descriptor in the table's
 * notation, with help from TypeName and Local. Other tests cover what the table doesn't state,
 * such as how message numbers follow from declaration order.
 */
using System.Text;
using Google.Protobuf.Reflection;

namespace Zov.Protocol.Tests;

/// <summary>Compares the compiled schema with the documented one, file by file and message by message.</summary>
public class SchemaConformanceTests
{
    /// <summary>
    /// MemberData needs a public static source, which is why the row methods are not private like
    /// the helpers below.
    /// </summary>
    public static TheoryData<string, string[], string[]> FileRows()
    {
        var rows = new TheoryData<string, string[], string[]>();
        foreach ((var file, var imports, var messages) in SchemaTable.Files())
        {
            rows.Add(file, imports, messages);
        }
        return rows;
    }

    /// <summary>
    /// The field list is one string in the notation that Render produces, so a change to either
    /// side must be made in both.
    /// </summary>
    public static TheoryData<string, string> MessageRows()
    {
        var rows = new TheoryData<string, string>();
        foreach ((var message, var fields) in SchemaTable.Messages())
        {
            rows.Add(message, fields);
        }
        return rows;
    }

    /// <summary>
    /// The values are one string of name and number pairs joined by commas, the form the
    /// enumeration test rebuilds.
    /// </summary>
    public static TheoryData<string, string> EnumerationRows()
    {
        var rows = new TheoryData<string, string>();
        foreach ((var enumeration, var values) in SchemaTable.Enumerations())
        {
            rows.Add(enumeration, values);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(FileRows))]
    public void FileHasItsImportsAndMessagesInDeclarationOrder(string fileName, string[] imports, string[] messages)
    {
        var file = SchemaFile(fileName);

        Assert.Equal("zov", file.Package);
        Assert.Equal("proto3", file.ToProto().Syntax);
        // Both this comparison and the next depend on order. For messages the order carries
        // meaning, since message numbers are derived from it.
        Assert.Equal(imports, file.Dependencies.Select(d => d.Name));
        Assert.Equal(messages, file.MessageTypes.Select(m => m.Name));
        Assert.Empty(file.Services);
        Assert.Empty(file.Extensions.UnorderedExtensions);
        // Null means the file sets no option whatever; a single added option line would fail here.
        Assert.Null(file.ToProto().Options);
        foreach (var message in file.MessageTypes)
        {
            Assert.Equal("zov." + message.Name, message.FullName);
            Assert.Empty(message.Oneofs);
            Assert.Empty(message.EnumTypes);
            Assert.Null(message.ToProto().Options);
            // A map field makes the compiler create a nested entry type, so those are accepted and
            // a hand-written nested message is not.
            Assert.All(message.NestedTypes, nested => Assert.True(nested.IsMapEntry, nested.FullName));
        }
    }

    [Theory]
    [MemberData(nameof(MessageRows))]
    public void MessageDeclaresTheDocumentedFields(string messageName, string expectedFields)
    {
        var message = FindMessage(messageName);

        Assert.Equal(expectedFields, Render(message));
        // The C# property may differ from the field name only in its first letter: cellload
        // becomes Cellload and EDS stays EDS. A name that the generator recases further, for
        // instance by dropping an underscore, fails.
        Assert.All(message.Fields.InDeclarationOrder(),
            f => Assert.Equal(char.ToUpperInvariant(f.Name[0]) + f.Name[1..], f.PropertyName));
        Assert.All(message.Fields.InDeclarationOrder(), f => Assert.Null(f.ToProto().Options));
        Assert.All(message.Fields.InDeclarationOrder(), f => Assert.False(f.ToProto().HasDefaultValue));
    }

    /// <summary>
    /// Render finds the key and value types of a map by the numbers 1 and 2, so this layout is what
    /// its map text rests on.
    /// </summary>
    [Theory]
    [InlineData("ReportCellLoad", "cellload", "CellloadEntry")]
    [InlineData("EntityAOIS", "data", "DataEntry")]
    [InlineData("AOISyncUserState", "EDS", "EDSEntry")]
    public void MapEntriesAreNestedWithKey1AndValue2(string messageName, string fieldName, string entryName)
    {
        var entry = FindMessage(messageName).FindFieldByName(fieldName).MessageType;

        Assert.Equal(entryName, entry.Name);
        Assert.True(entry.IsMapEntry);
        Assert.Equal("key", entry.FindFieldByNumber(1).Name);
        Assert.Equal("value", entry.FindFieldByNumber(2).Name);
    }

    [Fact]
    public void OnlyTheCommonAndNumberFilesDeclareEnumerations()
    {
        foreach (var file in MessageCatalog.SchemaFiles())
        {
            // cmd.proto holds just the message numbers, and the default arm requires the remaining
            // files to declare no enumeration.
            var expected = file.Name switch
            {
                "common.proto" => SchemaTable.Enumerations().Select(e => e.Enumeration).ToArray(),
                "cmd.proto" => ["ECmd"],
                _ => [],
            };
            Assert.Equal(expected, file.EnumTypes.Select(e => e.Name));
        }
    }

    [Theory]
    [MemberData(nameof(EnumerationRows))]
    public void EnumerationHasTheDocumentedValues(string enumerationName, string expectedValues)
    {
        var enumeration = CommonReflection.Descriptor.FindTypeByName<EnumDescriptor>(enumerationName);

        // FindTypeByName returns null for an unknown name, which this reports before the values
        // are read.
        Assert.NotNull(enumeration);
        Assert.Equal(expectedValues, string.Join(", ", enumeration.Values.Select(v => $"{v.Name} {v.Number}")));
    }

    [Fact]
    public void MessageNumbersRunFrom10000AfterCmdNone()
    {
        var numbers = CmdReflection.Descriptor.FindTypeByName<EnumDescriptor>("ECmd");
        // Proto3 requires the first enumeration value to be 0, so Cmd_None leads the list although
        // it numbers no message.
        var expected = new[] { "0 Cmd_None" }
            .Concat(SchemaTable.MessageNumbers().Select(n => $"{n.Number} {n.Name}"));

        // Joining the lines into one string compares names, numbers, order and count at once.
        Assert.Equal(
            string.Join("\n", expected),
            string.Join("\n", numbers.Values.Select(v => $"{v.Number} {v.Name}")));
    }

    /// <summary>
    /// A message's number is its file's first number plus its index: EnterCellReq has index 15 in
    /// baseMsg.proto and so gets 10015. Inserting a message in the middle of a file shifts the
    /// numbers of those after it, and changing a file's message count moves the start of the next
    /// range.
    /// </summary>
    [Fact]
    public void NumberedMessagesTakeTheFileStartPlusTheirDeclarationIndex()
    {
        var numbers = SchemaTable.MessageNumbers().ToDictionary(n => n.Name, n => n.Number);
        (string File, int First)[] ranges =
            [("baseMsg.proto", 10000), ("common.proto", 10021), ("game.proto", 10024), ("lobby.proto", 10137), ("rpcMsg.proto", 10146)];

        foreach ((var fileName, var first) in ranges)
        {
            var messages = SchemaFile(fileName).MessageTypes;
            for (var i = 0; i < messages.Count; i++)
            {
                // A message without an entry in the table fails too, because the dictionary
                // indexer throws for a missing key.
                Assert.Equal(first + i, numbers["Cmd_" + messages[i].Name]);
            }
        }
        // The messages of this file are the unnumbered ones, so none of them may have a Cmd_ name.
        Assert.All(SchemaFile("orvelSvrMsg.proto").MessageTypes,
            m => Assert.DoesNotContain("Cmd_" + m.Name, numbers.Keys));
    }

    [Fact]
    public void LobbyFileDescriptorIs516Bytes()
    {
        // The length reacts to an added field, option or longer name, but not to a rename of equal
        // length; the table comparisons catch that.
        Assert.Equal(516, LobbyReflection.Descriptor.SerializedData.Length);
    }

    /// <summary>
    /// Assert.Same compares references: the static Descriptor of a generated class must be the very
    /// object its file holds at that index.
    /// </summary>
    [Fact]
    public void MessagesAndFilesHaveTheDocumentedDescriptorHolders()
    {
        Assert.Same(GameReflection.Descriptor.MessageTypes[5], MailInfo.Descriptor);
        Assert.Same(BaseMsgReflection.Descriptor.MessageTypes[15], EnterCellReq.Descriptor);
        Assert.Same(GameReflection.Descriptor.MessageTypes[34], MoveReq.Descriptor);
        Assert.Same(OrvelSvrMsgReflection.Descriptor.MessageTypes[4], USUseSkill.Descriptor);
        Assert.Same(RpcMsgReflection.Descriptor.MessageTypes[0], SrvTimeRes.Descriptor);
        Assert.Same(CommonReflection.Descriptor.MessageTypes[2], Vector2Int.Descriptor);
        Assert.Same(LobbyReflection.Descriptor.MessageTypes[8], SelectRoleModelResp.Descriptor);
    }

    /// <summary>
    /// Single throws when the name is absent or occurs twice, so a wrong file name can't pass
    /// unnoticed.
    /// </summary>
    private static FileDescriptor SchemaFile(string name) =>
        MessageCatalog.SchemaFiles().Single(f => f.Name == name);

    /// <summary>
    /// Searches top-level messages only; nested map entry types are reached through their field
    /// instead.
    /// </summary>
    private static MessageDescriptor FindMessage(string name) =>
        MessageCatalog.SchemaFiles().SelectMany(f => f.MessageTypes).Single(m => m.Name == name);

    /// <summary>
    /// Writes fields in declaration order, separated by semicolons, as name, number and type. A
    /// packed list reads "RoleModeIDs 1 repeated int32 packed" and a map reads "data 2
    /// map&lt;int32,bytes&gt;".
    /// </summary>
    private static string Render(MessageDescriptor message)
    {
        var text = new StringBuilder();
        foreach (var field in message.Fields.InDeclarationOrder())
        {
            if (text.Length > 0)
            {
                text.Append("; ");
            }
            text.Append(field.Name).Append(' ').Append(field.FieldNumber).Append(' ');
            // Maps have to be handled first, because a map field also counts as repeated and would
            // otherwise be written as a list of its entry type.
            if (field.IsMap)
            {
                text.Append("map<").Append(TypeName(field.MessageType.FindFieldByNumber(1)))
                    .Append(',').Append(TypeName(field.MessageType.FindFieldByNumber(2))).Append('>');
                continue;
            }
            if (field.IsRepeated)
            {
                text.Append("repeated ");
            }
            text.Append(TypeName(field));
            // The descriptor reports every field of a packed-by-default file as packed; only numbers can be.
            if (field.IsRepeated && field.IsPacked && IsNumeric(field.FieldType))
            {
                text.Append(" packed");
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Bool and enumeration fields count as numeric here, since they too are varints and can be
    /// packed.
    /// </summary>
    private static bool IsNumeric(FieldType type) =>
        type is not (FieldType.Message or FieldType.String or FieldType.Bytes or FieldType.Group);

    /// <summary>
    /// Messages and enumerations give their declared name; scalar types give the lower-case schema
    /// keyword, so UInt64 becomes uint64.
    /// </summary>
    private static string TypeName(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Message => Local(field.MessageType.FullName),
        FieldType.Enum => Local(field.EnumType.FullName),
        FieldType.Group => "group",
        _ => field.FieldType.ToString().ToLowerInvariant(),
    };

    // Types of the schema's own package are written by their short name; anything else keeps its full name.
    private static string Local(string fullName) => fullName.StartsWith("zov.", StringComparison.Ordinal) ? fullName[4..] : fullName;
}
