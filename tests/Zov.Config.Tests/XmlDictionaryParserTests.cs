/*
 * Checks the reader that feeds the strings of one language from an XML dictionary to a callback.
 * The parser hands over each key and value as it reads them, and the callback's answer decides
 * whether it goes on. A refused entry and unreadable text both end in false with one warning, but
 * with different wording. The tests collect what was added and what was warned about, so they can
 * tell a partial read from one that added nothing.
 */
using Zov.Config;

namespace Zov.Config.Tests;

public class XmlDictionaryParserTests
{
    /// <summary>
    /// Runs the parser with a callback that stands in for the string service and returns the three
    /// observable results together.
    /// </summary>
    private static (bool Ok, Dictionary<string, string> Added, List<string> Warnings) Parse(string xml, string language)
    {
        var added = new Dictionary<string, string>();
        var warnings = new List<string>();
        // The callback returns false for an empty key and, through TryAdd, for a key already
        // present. The parser takes that false as a refusal.
        var ok = XmlDictionaryParser.ParseData(
            xml, language, (k, v) => k.Length > 0 && added.TryAdd(k, v), warnings.Add);
        return (ok, added, warnings);
    }

    [Fact]
    public void OnlyTheCurrentLanguagesEntriesAreAddedAndOtherNodesSkipped()
    {
        // The closing quotes set the indentation that is stripped, so the XML declaration lands at
        // the very first character, where XML requires it. Hidden.Key sits under the right
        // language but the wrong element name, so it must not appear in the result.
        const string Xml = """
            <?xml version="1.0" encoding="UTF-8"?>
            <Dictionaries>
              <Dictionary Language="English">
                <String Key="UIMsgBox.Disconnect" Value="Disconnected" />
              </Dictionary>
              <!-- between the two -->
              <Other Language="Korean"><String Key="Hidden.Key" Value="x" /></Other>
              <Dictionary Language="Korean">
                <String Key="UIMsgBox.Disconnect" Value="연결이 끊어졌습니다" />
                <Note>skipped</Note>
                <String Key="UIGame.Bag" Value="가방" />
              </Dictionary>
            </Dictionaries>
            """;
        var (ok, added, warnings) = Parse(Xml, "Korean");
        Assert.True(ok);
        Assert.Empty(warnings);
        Assert.Equal(new Dictionary<string, string>
        {
            ["UIMsgBox.Disconnect"] = "연결이 끊어졌습니다",
            ["UIGame.Bag"] = "가방",
        }, added);
    }

    [Fact]
    public void ARepeatedKeyKeepsTheEntriesBeforeItAndFails()
    {
        const string Xml = """
            <Dictionaries><Dictionary Language="English">
              <String Key="A.a" Value="1" /><String Key="B.b" Value="2" />
              <String Key="A.a" Value="3" /><String Key="C.c" Value="4" />
            </Dictionary></Dictionaries>
            """;
        var (ok, added, warnings) = Parse(Xml, "English");
        Assert.False(ok);
        // A.a and B.b were handed over before the repeated A.a was refused. C.c is missing because
        // reading stops at the refusal, and nothing already added is taken back.
        Assert.Equal(["A.a", "B.b"], added.Keys);
        Assert.Equal(["Can not add raw string with key 'A.a' which may be invalid or duplicate."], warnings);
    }

    /// <summary>
    /// The cases cover text that is no XML, a wrong root, a missing Language, Value or Key
    /// attribute, a document type with an entity, a bad XML declaration and a root left unclosed.
    /// </summary>
    [Theory]
    [InlineData("not xml at all")]
    [InlineData("")]
    [InlineData("<Strings><Dictionary Language=\"English\" /></Strings>")]
    [InlineData("<Dictionaries><Dictionary><String Key=\"A.a\" Value=\"1\" /></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"A.a\" /></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Value=\"1\" /></Dictionary></Dictionaries>")]
    [InlineData("<!DOCTYPE d [<!ENTITY e \"boom\">]><Dictionaries><Dictionary Language=\"English\"><String Key=\"A.a\" Value=\"&e;\" /></Dictionary></Dictionaries>")]
    [InlineData("<?xml version=\"2.0\"?><Dictionaries />")]
    [InlineData("<?xml version=\"1.0\" standalone=\"maybe\"?><Dictionaries />")]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"A.a\" Value=\"1\" /></Dictionary>")]
    public void TextThatCannotBeReadFailsWithOneWarning(string xml)
    {
        var (ok, added, warnings) = Parse(xml, "English");
        Assert.False(ok);
        Assert.Empty(added);
        // Single also fails on a second warning, so a failure must be reported exactly once.
        var warning = Assert.Single(warnings);
        Assert.StartsWith("Can not parse dictionary data with exception '", warning);
    }

    [Fact]
    public void AnEmptyKeyIsRefusedByTheService()
    {
        var (ok, added, warnings) = Parse(
            "<Dictionaries><Dictionary Language=\"English\"><String Key=\"\" Value=\"1\" /></Dictionary></Dictionaries>", "English");
        // The empty key reaches the callback and is refused there, which gives the refusal warning
        // and not the parse warning.
        Assert.False(ok);
        Assert.Empty(added);
        Assert.Equal(["Can not add raw string with key '' which may be invalid or duplicate."], warnings);
    }

    [Fact]
    public void ADictionaryLongerThanTheBoundIsNotRead()
    {
        const string Open = "<Dictionaries><Dictionary Language=\"English\"><String Key=\"A.a\" Value=\"";
        const string Close = "\" /></Dictionary></Dictionaries>";
        // The filler takes up what the opening and closing text leave, so the document has exactly
        // the permitted length and the bound proves to be inclusive.
        var fits = Open + new string('x', XmlDictionaryParser.MaxCharactersInDocument - Open.Length - Close.Length) + Close;
        Assert.Equal(XmlDictionaryParser.MaxCharactersInDocument, fits.Length);
        var (ok, added, warnings) = Parse(fits, "English");
        Assert.True(ok);
        Assert.Empty(warnings);
        Assert.Single(added);

        (ok, added, warnings) = Parse(fits.Insert(Open.Length, "x"), "English");
        // One more character inside the value keeps the XML well formed, so only the length can be
        // the cause of the failure.
        Assert.False(ok);
        Assert.Empty(added);
        Assert.StartsWith("Can not parse dictionary data with exception '", Assert.Single(warnings));
    }
}
