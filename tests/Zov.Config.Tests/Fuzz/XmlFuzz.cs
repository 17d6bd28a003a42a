/*
 * Builds dictionary XML from random draws, either by editing a shipped dictionary with
 * JsonFuzz.Mutate or by writing a document in Structured. Structured goes from declaration to
 * root, dictionaries and entries, with Junk called before each dictionary and entry. Pieces from
 * the arrays are appended without escaping, so a single draw can make the document malformed. The
 * text depends only on the Random and the shipped list, so the order of draws must stay fixed for
 * a seed to repeat.
 */
using System.Text;

namespace Zov.Config.Tests.Fuzz;

/// <summary>
/// Makes dictionary texts from a seed: documents of the dictionary shape with odd declarations, document
/// types, entities, names and attributes, or a shipped dictionary with random edits.
/// </summary>
public static class XmlFuzz
{
    public static readonly string[] Languages = ["ChineseSimplified", "ChineseTraditional", "English", "Korean"];

    /// <summary>
    /// The empty string stands twice, so 2 draws in 19 write no declaration. One entry begins with
    /// a space, which XML forbids before a declaration, and one lacks its closing "?&gt;".
    /// </summary>
    private static readonly string[] Declarations =
    [
        "", "", "<?xml version=\"1.0\" encoding=\"UTF-8\"?>", "<?xml version=\"1.0\"?>", "<?xml version=\"2.0\"?>",
        "<?xml version=\"1.0\" encoding=\"no-such-encoding\"?>", "<?xml version=\"1.0\" encoding=\"utf-16\"?>",
        "<?xml version=\"1.0\" encoding=\"\"?>", "<?xml version=\"1.0\" standalone=\"maybe\"?>", "<?xml?>",
        "<?xml encoding=\"UTF-8\" version=\"1.0\"?>", " <?xml version=\"1.0\"?>", "<?xml version=\"1.0\" encoding=\"UTF-8\"",
        "\uFEFF<?xml version=\"1.0\"?>", "<?xml version='1.0' encoding='ascii'?>", "<?pi data?>",
        "<!DOCTYPE Dictionaries>", "<!DOCTYPE d [<!ENTITY e \"boom\">]>", "<!DOCTYPE d SYSTEM \"file:///etc/passwd\">",
    ];

    /// <summary>
    /// Used both inside attributes and as loose content. "&amp;e;" is declared only when the
    /// document type that defines e was drawn too.
    /// </summary>
    private static readonly string[] Texts =
    [
        "", "A.a", "UIMsgBox.Disconnect", "&amp;", "&lt;b&gt;", "&#x41;", "&#0;", "&#xD800;", "&bogus;", "&e;", "<",
        "\"", "'", "]]>", "勇者", "\u0001", "\uFFFE", "a\nb", "  ",
    ];

    /// <summary>
    /// Includes names that XML rejects: "1bad" starts with a digit, the empty one gives "&lt;&gt;",
    /// and the x prefix is never declared.
    /// </summary>
    private static readonly string[] Names = ["Dictionaries", "Dictionary", "String", "x:String", "Other", "string", "1bad", ""];

    /// <summary>
    /// The shipped list needs at least one text, since the editing branch indexes into it.
    /// </summary>
    public static string Document(Random random, IReadOnlyList<string> shipped)
        => random.Next(3) == 0 ? JsonFuzz.Mutate(random, shipped[random.Next(shipped.Count)]) : Structured(random);

    private static string Structured(Random random)
    {
        var text = new StringBuilder();
        text.Append(JsonFuzz.Pick(random, Declarations));
        // Kept in a variable so that the closing tag matches even an odd name.
        var root = random.Next(10) == 0 ? JsonFuzz.Pick(random, Names) : "Dictionaries";
        text.Append('<').Append(root).Append('>');
        var dictionaries = random.Next(4);
        for (var d = 0; d < dictionaries; d++)
        {
            Junk(random, text);
            var name = random.Next(10) == 0 ? JsonFuzz.Pick(random, Names) : "Dictionary";
            text.Append('<').Append(name);
            // One dictionary in eight gets no language here.
            if (random.Next(8) != 0)
            {
                var language = random.Next(8) == 0 ? JsonFuzz.Pick(random, Texts) : Languages[random.Next(Languages.Length)];
                text.Append(" Language=\"").Append(language).Append('"');
            }
            // After a first Language this is a duplicate attribute, which is not well-formed;
            // otherwise it is the only one.
            if (random.Next(15) == 0)
            {
                text.Append(" Language=\"English\"");
            }
            text.Append('>');
            var entries = random.Next(5);
            for (var i = 0; i < entries; i++)
            {
                Junk(random, text);
                text.Append('<').Append(random.Next(10) == 0 ? JsonFuzz.Pick(random, Names) : "String");
                if (random.Next(10) != 0)
                {
                    // Only K.0 to K.3 exist for up to four entries, so repeated keys within a
                    // dictionary are common.
                    text.Append(" Key=\"").Append(random.Next(3) == 0 ? JsonFuzz.Pick(random, Texts) : "K." + random.Next(4)).Append('"');
                }
                if (random.Next(10) != 0)
                {
                    text.Append(" Value=\"").Append(JsonFuzz.Pick(random, Texts)).Append('"');
                }
                // One entry in ten is left open, and nothing closes it later.
                text.Append(random.Next(10) == 0 ? ">" : " />");
            }
            text.Append("</").Append(name).Append('>');
        }
        // One document in twelve ends without closing its root.
        if (random.Next(12) != 0)
        {
            text.Append("</").Append(root).Append('>');
        }
        return text.ToString();
    }

    private static void Junk(Random random, StringBuilder text)
    {
        // Draws 4 to 7 match no case, so half the calls add nothing.
        switch (random.Next(8))
        {
            case 0:
                text.Append("<!-- ").Append(JsonFuzz.Pick(random, Texts)).Append(" -->");
                break;
            case 1:
                // A drawn "]]>" ends the section early and leaves a second "]]>" in plain content,
                // where XML does not allow it.
                text.Append("<![CDATA[").Append(JsonFuzz.Pick(random, Texts)).Append("]]>");
                break;
            case 2:
                text.Append(JsonFuzz.Pick(random, Texts));
                break;
            case 3:
                text.Append("<?note x?>");
                break;
        }
    }
}
