using System.Xml;

namespace Zov.Config;

/// <summary>
/// Reads a language dictionary: root "Dictionaries", "Dictionary" elements with the attribute
/// "Language", and within them "String" elements with "Key" and "Value". Only the current
/// language's entries are added; other nodes are passed over.
/// </summary>
public static class XmlDictionaryParser
{
    /// <summary>The longest dictionary text read, in characters; the shipped ones hold a few thousand.</summary>
    public const int MaxCharactersInDocument = 1 << 20;

    /// <summary>
    /// Adds the entries of <paramref name="languageName"/> through <paramref name="addRawString"/>,
    /// which refuses an entry by returning false. False when the text cannot be read or an entry is
    /// refused (entries added before stay); the reason is told once through <paramref name="logWarning"/>.
    /// </summary>
    public static bool ParseData(
        string? dictionaryString,
        string languageName,
        Func<string, string, bool> addRawString,
        Action<string> logWarning)
    {
        ArgumentNullException.ThrowIfNull(addRawString);
        ArgumentNullException.ThrowIfNull(logWarning);
        XmlDocument document;
        try
        {
            document = Load(dictionaryString ?? "");
        }
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            // A bad declaration (an unknown encoding name) comes as an argument fault, not as an XML one.
            return CannotParse(e, logWarning);
        }
        try
        {
            var root = document.DocumentElement;
            if (root is null || root.Name != "Dictionaries")
            {
                throw new FormatException($"the root element is {root?.Name ?? "missing"}, not Dictionaries");
            }
            foreach (XmlNode dictionary in root.ChildNodes)
            {
                if (dictionary.Name != "Dictionary")
                {
                    continue;
                }
                var language = Attribute(dictionary, "Language");
                if (language != languageName)
                {
                    continue;
                }
                foreach (XmlNode entry in dictionary.ChildNodes)
                {
                    if (entry.Name != "String")
                    {
                        continue;
                    }
                    var key = Attribute(entry, "Key");
                    var value = Attribute(entry, "Value");
                    if (!addRawString(key, value))
                    {
                        logWarning($"Can not add raw string with key '{key}' which may be invalid or duplicate.");
                        return false;
                    }
                }
            }
            return true;
        }
        catch (FormatException e)
        {
            return CannotParse(e, logWarning);
        }
    }

    private static bool CannotParse(Exception e, Action<string> logWarning)
    {
        logWarning($"Can not parse dictionary data with exception '{e.Message}'.");
        return false;
    }

    private static XmlDocument Load(string text)
    {
        // No document type processing and no external resolution: a dictionary is plain data.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            MaxCharactersInDocument = MaxCharactersInDocument,
        };
        using var stringReader = new StringReader(text);
        using var reader = XmlReader.Create(stringReader, settings);
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document;
    }

    private static string Attribute(XmlNode node, string name)
        => node.Attributes?[name]?.Value
            ?? throw new FormatException($"a {node.Name} element has no {name} attribute");
}
