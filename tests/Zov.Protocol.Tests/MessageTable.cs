using System.Globalization;

namespace Zov.Protocol.Tests;

/// <summary>Writes the text of the message-definition asset: one "number:Name" line per numbered message.</summary>
internal static class MessageTable
{
    public const string AssetPath = "assets/ClientMsgDef";

    public static string Build(MessageCatalog catalog) =>
        string.Join('\n', catalog.Numbered.Select(m => m.Number.ToString(CultureInfo.InvariantCulture) + ":" + m.Name));
}
