using System.Globalization;
using System.Reflection;
using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// The message table: message numbers and the message types of their names, read from the text asset
/// "ClientMsgDef" (one "number:name" line per message).
/// </summary>
public sealed class MsgDef
{
    public const string AssetName = "ClientMsgDef";

    private readonly List<int> order = [];
    private ParserIndex parsers = ParserIndex.Empty;

    /// <summary>The current run's table.</summary>
    public static MsgDef Instance => ClientScope.Required.MsgDef;

    public Dictionary<int, Type?> MsgDict { get; private set; } = [];

    /// <summary>The numbers in the order the table lists them.</summary>
    public IReadOnlyList<int> Numbers => order;

    /// <summary>Loads the table text; set by the host to its synchronous text load of built-in resources.</summary>
    public Func<string, string?>? LoadText { get; set; }

    /// <summary>Reads the table anew from "ClientMsgDef".</summary>
    public void Init()
    {
        var load = LoadText ?? throw new InvalidOperationException("MsgDef.LoadText is not set");
        var text = load(AssetName);
        if (text == null)
        {
            GameLog.Error("missing text asset " + AssetName);
            Read(string.Empty, GetMsgType);
            return;
        }
        Read(text, GetMsgType);
    }

    /// <summary>Reads a table text; <paramref name="resolve"/> gives the message type of a name, or none.</summary>
    public void Read(string text, Func<string, Type?> resolve)
    {
        var types = new Dictionary<int, Type?>();
        var parsers = new Dictionary<int, MessageParser?>();
        order.Clear();
        try
        {
            ReadLines(text, resolve, types, parsers);
        }
        finally
        {
            // The receive thread looks parsers up while a new login reads the table, so the new table is published
            // whole, in one reference, and never changed afterwards.
            MsgDict = types;
            this.parsers = new ParserIndex(parsers, types);
        }
    }

    public Type? GetMsgType(int number) => MsgDict.TryGetValue(number, out var type) ? type : null;

    /// <summary>The parser of the number's message type, or none when the number counts as unknown.</summary>
    public MessageParser? GetParser(int number) => parsers.Find(number)?.Parser;

    /// <summary>The decoder of the number's message type, or none when the number counts as unknown.</summary>
    internal MessageDecoder? GetDecoder(int number) => parsers.Find(number);

    /// <summary>The message type named "Zov." + <paramref name="name"/>, exact and case-sensitive.</summary>
    public static Type? GetMsgType(string name)
    {
        if (name.Length == 0)
        {
            return null;
        }
        var type = typeof(ECmd).Assembly.GetType("Zov." + name, throwOnError: false, ignoreCase: false);
        return type != null && typeof(IMessage).IsAssignableFrom(type) ? type : null;
    }

    private void ReadLines(string text, Func<string, Type?> resolve, Dictionary<int, Type?> types, Dictionary<int, MessageParser?> parsers)
    {
        foreach (var piece in text.Split('\n'))
        {
            // A line holding only a carriage return is an empty line of a file with carriage returns.
            if (piece.Length == 0 || (piece.Length == 1 && piece[0] == '\r'))
            {
                continue;
            }
            var fields = piece.Split(':');
            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                GameLog.Error("parse id failed " + fields[0]);
                return;
            }
            if (fields.Length < 2)
            {
                GameLog.Error("message table line without a name: " + piece.TrimEnd('\r'));
                continue;
            }
            var name = fields[1].Replace("\r", string.Empty, StringComparison.Ordinal);
            var type = resolve(name);
            if (!types.ContainsKey(number))
            {
                order.Add(number);
            }
            else
            {
                GameLog.Warning("message number listed twice: " + number.ToString(CultureInfo.InvariantCulture));
            }
            types[number] = type;
            parsers[number] = ParserOf(type);
        }
    }

    private static MessageParser? ParserOf(Type? type) =>
        type?.GetProperty("Parser", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as MessageParser;
}
