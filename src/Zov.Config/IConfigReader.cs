using System.Collections;

namespace Zov.Config;

/// <summary>The reader of one configuration table.</summary>
public interface IConfigReader
{
    /// <summary>The table's name ("PropConfig" ...).</summary>
    string ConfigName { get; }

    /// <summary>
    /// Reads the table's text. False when the text is not an array of the table's records or a key
    /// repeats; <see cref="Error"/> then tells why, and the records read before a repeated key stay.
    /// </summary>
    bool Init(string jsonData);

    /// <summary>Why the last <see cref="Init"/> failed; null after a successful one.</summary>
    string? Error { get; }

    /// <summary>A new map from key to record, in file order.</summary>
    IDictionary GetDatas();
}
