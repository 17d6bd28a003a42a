/*
 * Feeds hand-built byte blocks to the property sets' UpdateData and checks what is stored,
 * reported and logged. PropertyBlock lays down entries of field name, type name and value bytes,
 * and UpdateData works through them in order. Watch collects the callback's reports and LogCapture
 * the log lines, so both have to be in place before UpdateData runs. The cases separate two
 * outcomes: an entry that does not fit but has a known width is passed over and reading goes on,
 * while an unlisted type or missing bytes end the block.
 */
using Zov.Client.Core;
using Zov.Client.Core.Property;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class PropertySetTests
{
    private sealed record Report(string Field, PropertyValue Value, PropertyValue Old);

    /// <summary>
    /// Returns a live list that the callback keeps filling, so a test takes it before the update
    /// and reads it afterwards.
    /// </summary>
    private static List<Report> Watch(BaseProperty set)
    {
        var reports = new List<Report>();
        set.RegisterChangeCallback((field, value, old) => reports.Add(new Report(field, value, old)));
        return reports;
    }

    /// <summary>
    /// The type name decides the width, and not as its digits suggest: uint16 takes four bytes
    /// here, so 01 00 01 00 is 1 + 65536 = 65537, and int8 FF is the unsigned 255. A string starts
    /// with a two-byte little-endian length counted in bytes, not characters: 06 00 precedes the
    /// six UTF-8 bytes of two characters.
    /// </summary>
    public static TheoryData<string, string, byte[], PropertyValue> EachTypeName => new()
    {
        // A value read with the wrong width would shift the entry that follows it.
        { "HP", "int8", [0xFF], PropertyValue.FromUInt8(255) },
        { "HP", "uint8", [0x07], PropertyValue.FromUInt8(7) },
        { "HP", "uint16", [0x01, 0x00, 0x01, 0x00], PropertyValue.FromUInt32(65537) },
        { "HP", "uint32", [0x50, 0x00, 0x00, 0x00], PropertyValue.FromUInt32(80) },
        { "Speed", "float32", PropertyBlock.LittleEndian(2.5f), PropertyValue.FromFloat(2.5f) },
        { "Speed", "uint64", [12, 0, 0, 0, 0, 0, 0, 0], PropertyValue.FromUInt64(12) },
        { "LastAdRewardTime", "int64", PropertyBlock.LittleEndian(-5L), PropertyValue.FromInt64(-5) },
        { "LastAdRewardTime", "int16", PropertyBlock.LittleEndian(-2), PropertyValue.FromInt32(-2) },
        { "LastAdRewardTime", "int32", PropertyBlock.LittleEndian(-100), PropertyValue.FromInt32(-100) },
        { "Name", "string", [0x06, 0x00, 0xE5, 0x90, 0x8D, 0xE5, 0xAD, 0x97], PropertyValue.FromText("名字") },
        { "Name", "string", [0x00, 0x00], PropertyValue.FromText("") },
    };

    /// <summary>
    /// The report carries the type that was read, not the field's own: a uint64 12 put into the
    /// float Speed is reported as a UInt64. Coin starts at 1 so that the old value in its report
    /// can be told from a default.
    /// </summary>
    [Theory]
    [MemberData(nameof(EachTypeName))]
    public void EachTypeNameIsReadWithItsWidthAndReportedAsRead(string field, string typeName, byte[] value, PropertyValue expected)
    {
        var set = new PawnProperty { Coin = 1 };
        var reports = Watch(set);
        var block = new PropertyBlock().Entry(field, typeName, value).UInt32("Coin", 77);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal(2, reports.Count);
        Assert.Equal(field, reports[0].Field);
        Assert.Equal(expected, reports[0].Value);
        Assert.Equal(new Report("Coin", PropertyValue.FromUInt32(77), PropertyValue.FromUInt32(1)), reports[1]);
        Assert.Equal(77u, set.Coin);
    }

    [Fact]
    public void ABoolIsOneByteAndTrueWhenNotZeroButFitsNoField()
    {
        var set = new PawnProperty { HP = 9 };
        var reports = Watch(set);
        using var log = new LogCapture();
        // The byte 02 is consumed although HP refuses a bool, which is why the Coin entry behind
        // it still reads as 5.
        var block = new PropertyBlock().Entry("HP", "bool", 0x02).UInt32("Coin", 5);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal(9u, set.HP);
        Assert.Equal(5u, set.Coin);
        Assert.Equal(["Coin"], reports.Select(r => r.Field));
        Assert.Single(log.Texts(GameLogLevel.Warning), w => w.StartsWith("HP:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The value is 3 in each row, so one expected text serves integers, floats and strings.
    /// Acceptance goes by type, not by value: a uint16 is read as an unsigned 32-bit number, so
    /// CurValue refuses it even though 3 would fit.
    /// </summary>
    public static TheoryData<string, string, byte[], bool> FitCases => new()
    {
        // Unsigned 32-bit fields take int8, uint8, uint16 and uint32 only.
        { "pawn.HP", "uint8", [3], true },
        { "pawn.HP", "int32", PropertyBlock.LittleEndian(3), false },
        { "pawn.HP", "int16", PropertyBlock.LittleEndian(3), false },
        { "pawn.HP", "uint64", [3, 0, 0, 0, 0, 0, 0, 0], false },
        { "pawn.HP", "float32", PropertyBlock.LittleEndian(3f), false },
        // Signed 32-bit fields take int8, uint8, int16 and int32.
        { "trigger.CurValue", "int16", PropertyBlock.LittleEndian(3), true },
        { "trigger.CurValue", "uint8", [3], true },
        { "trigger.CurValue", "uint16", PropertyBlock.LittleEndian(3), false },
        { "trigger.CurValue", "uint32", PropertyBlock.LittleEndian(3), false },
        { "trigger.CurValue", "string", [1, 0, (byte)'3'], false },
        // Signed 64-bit fields take every integer but uint64.
        { "pawn.LastAdRewardTime", "uint32", PropertyBlock.LittleEndian(3), true },
        { "pawn.LastAdRewardTime", "uint64", [3, 0, 0, 0, 0, 0, 0, 0], false },
        // Floats take every number.
        { "pawn.Speed", "int64", PropertyBlock.LittleEndian(3L), true },
        { "pawn.Speed", "int8", [3], true },
        // Text takes text only.
        { "pawn.Name", "uint32", PropertyBlock.LittleEndian(3), false },
        { "trigger.GID", "string", [1, 0, (byte)'3'], true },
    };

    /// <summary>
    /// Checks text, reports and warnings together. A stored value gives "3", one report and no
    /// warning; a refused one leaves the field at its default, with no report and a single warning
    /// that opens with the field's name.
    /// </summary>
    [Theory]
    [MemberData(nameof(FitCases))]
    public void AValueIsStoredOnlyWhenItWidensToItsField(string target, string typeName, byte[] value, bool stored)
    {
        var (setName, field) = (target.Split('.')[0], target.Split('.')[1]);
        BaseProperty set = setName == "pawn" ? new PawnProperty() : new TriggerProperty();
        var reports = Watch(set);
        using var log = new LogCapture();
        var block = new PropertyBlock().Entry(field, typeName, value);

        if (set is PawnProperty pawn)
        {
            pawn.UpdateData(block.Count, block.Bytes);
        }
        else
        {
            ((TriggerProperty)set).UpdateData(block.Count, block.Bytes);
        }

        var text = FieldText(set, field);
        Assert.Equal(stored ? "3" : Unset(field), text);
        Assert.Equal(stored ? 1 : 0, reports.Count);
        var warnings = log.Texts(GameLogLevel.Warning).ToList();
        if (stored)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Single(warnings, w => w.StartsWith(field + ":", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndPassedOverWithItsValue()
    {
        var set = new PawnProperty();
        using var log = new LogCapture();
        // Both unknown names come with listed types, so their values can be stepped over: the
        // string takes 2 + 3 bytes and the uint64 eight, after which MaxHP is found in its place.
        var block = new PropertyBlock()
            .UInt32("HP", 40)
            .Entry("Hunger", "string", 3, 0, (byte)'a', (byte)'b', (byte)'c')
            .Entry("Mood", "uint64", 1, 2, 3, 4, 5, 6, 7, 8)
            .UInt32("MaxHP", 90);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal((40u, 90u), (set.HP, set.MaxHP));
        Assert.Equal(["don't exist field Hunger", "don't exist field Mood"], log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void EveryStoredEntryIsReportedInBlockOrderWithOldAndNewValues()
    {
        // Name is set to the text it already holds and HP gets 80 twice, so the reports show that
        // unchanged values are reported too, and that the second HP entry's old value is the 80
        // stored by the first.
        var set = new PawnProperty { HP = 10, Name = "nil" };
        var seenHpWhenNameReported = 0u;
        var reports = new List<Report>();
        set.RegisterChangeCallback((field, value, old) =>
        {
            reports.Add(new Report(field, value, old));
            if (field == "Name")
            {
                // Reads the set from inside the callback: 80 here rather than 10 shows that HP was
                // stored before the next entry was reported, not after the whole block.
                seenHpWhenNameReported = set.HP;
            }
        });
        var block = new PropertyBlock().UInt32("HP", 80).String("Name", "nil").UInt32("HP", 80);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal(
            [
                new Report("HP", PropertyValue.FromUInt32(80), PropertyValue.FromUInt32(10)),
                new Report("Name", PropertyValue.FromText("nil"), PropertyValue.FromText("nil")),
                new Report("HP", PropertyValue.FromUInt32(80), PropertyValue.FromUInt32(80)),
            ],
            reports);
        Assert.Equal(80u, seenHpWhenNameReported);
    }

    [Fact]
    public void AFailingCallbackKeepsTheNewValueAndReadingGoesOn()
    {
        var set = new PawnProperty();
        // The exception thrown for HP does not leave UpdateData. It becomes a warning holding its
        // message, the 8 stays in place and Coin is read next.
        set.RegisterChangeCallback((field, _, _) =>
        {
            if (field == "HP")
            {
                throw new InvalidOperationException("boom");
            }
        });
        using var log = new LogCapture();
        var block = new PropertyBlock().UInt32("HP", 8).UInt32("Coin", 3);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal((8u, 3u), (set.HP, set.Coin));
        Assert.Single(log.Texts(GameLogLevel.Warning), w => w.StartsWith("HP:", StringComparison.Ordinal) && w.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cutting 1 byte leaves three of the four bytes of Coin's value; cutting 17 goes back past the
    /// value and the type name into the start of that entry. HP comes first in the block and stays
    /// whole.
    /// </summary>
    public static TheoryData<string, uint, int> EarlyEnds => new()
    {
        // block text, entries announced, bytes cut off the end
        { "more entries announced than present", 3, 0 },
        { "last value cut short", 2, 1 },
        { "last name cut short", 2, 17 },
    };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void ABlockThatEndsEarlyStopsAtThatEntryWithOneLine(string because, uint announced, int cut)
    {
        // Coin starts at 4, apart from both the 3 in the block and the default 0, so a half-read
        // value would show.
        var set = new PawnProperty { Coin = 4 };
        var reports = Watch(set);
        using var log = new LogCapture();
        var bytes = new PropertyBlock().UInt32("HP", 8).UInt32("Coin", 3).Bytes;

        set.UpdateData(announced, bytes.AsSpan(0, bytes.Length - cut));

        Assert.True(set.HP == 8, because);
        Assert.Equal(cut == 0 ? 3u : 4u, set.Coin);
        Assert.Equal(cut == 0 ? 2 : 1, reports.Count);
        Assert.Single(log.Lines);
        Assert.Equal(GameLogLevel.Error, log.Lines[0].Level);
    }

    [Fact]
    public void AnUnlistedTypeNameStopsTheBlockWithOneLine()
    {
        var set = new PawnProperty();
        using var log = new LogCapture();
        // Nothing tells how wide an int24 value is, so the next entry cannot be found and MaxHP
        // stays 0, unlike after an unknown field name.
        var block = new PropertyBlock().UInt32("HP", 8).Entry("Coin", "int24", 1, 2, 3).UInt32("MaxHP", 9);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal((8u, 0u, 0u), (set.HP, set.Coin, set.MaxHP));
        Assert.Equal(["don't exist type name int24, propName:Coin"], log.Texts(GameLogLevel.Error));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ZeroEntriesReadNothingAndBytesAfterTheLastEntryAreIgnored()
    {
        var set = new PawnProperty();
        var reports = Watch(set);
        // The same bytes are read under two counts: the announced count bounds the reading, not
        // the length of the bytes. With 0 nothing is reported; with 1 HP becomes 8 and Coin stays
        // 0.
        var bytes = new PropertyBlock().UInt32("HP", 8).UInt32("Coin", 3).Bytes;

        set.UpdateData(0, bytes);
        Assert.Empty(reports);

        set.UpdateData(1, bytes);
        Assert.Equal((8u, 0u), (set.HP, set.Coin));
    }

    [Fact]
    public void APropSetReadsItsNumber()
    {
        var set = new PropProperty();
        var block = new PropertyBlock().UInt32("PropID", 23);

        set.UpdateData(block.Count, block.Bytes);

        Assert.Equal(23u, set.PropID);
    }

    /// <summary>
    /// Turns a field into text so that fields of different types share one comparison. The
    /// invariant culture keeps local number formats out, and a field without an arm throws, so a
    /// new target in FitCases needs its arm here.
    /// </summary>
    private static string FieldText(BaseProperty set, string field) => (set, field) switch
    {
        (PawnProperty p, "HP") => p.HP.ToString(System.Globalization.CultureInfo.InvariantCulture),
        (PawnProperty p, "Speed") => p.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture),
        (PawnProperty p, "LastAdRewardTime") => p.LastAdRewardTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        (PawnProperty p, "Name") => p.Name ?? "null",
        (TriggerProperty t, "CurValue") => t.CurValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        (TriggerProperty t, "GID") => t.GID ?? "null",
        _ => throw new ArgumentException(field),
    };

    /// <summary>
    /// Has to agree with the values a new set starts with: null for the strings, 0 for the numbers.
    /// </summary>
    private static string Unset(string field) => field is "Name" or "GID" ? "null" : "0";
}
