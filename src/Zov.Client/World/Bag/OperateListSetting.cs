using System.Globalization;
using System.Text.Json;
using Zov.Client.Core;

namespace Zov.Client.World.Bag;

/// <summary>The stored quick-bar layout: a compact JSON object from slot number text to prop number, such as {"0":12,"3":40}.</summary>
public static class OperateListSetting
{
    public const string Empty = "{}";

    public static string Write(Dictionary<int, uint> layout)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (slot, prop) in layout)
            {
                writer.WriteNumber(slot.ToString(CultureInfo.InvariantCulture), prop);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a stored layout; a text that is not such an object gives the empty layout, and a bad member is passed over.</summary>
    public static Dictionary<int, uint> Read(string? text)
    {
        var layout = new Dictionary<int, uint>();
        if (string.IsNullOrEmpty(text))
        {
            return layout;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                GameLog.Error("OperateSetting is not a JSON object: " + text);
                return layout;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!int.TryParse(member.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
                    || slot >= Constant.GlobalData.OperatePropCount
                    || member.Value.ValueKind != JsonValueKind.Number
                    || !member.Value.TryGetUInt32(out var prop))
                {
                    GameLog.Error("OperateSetting member passed over: " + member);
                    continue;
                }
                layout[slot] = prop;
            }
        }
        catch (JsonException e)
        {
            GameLog.Error("OperateSetting is not valid JSON: " + e.Message);
            layout.Clear();
        }
        return layout;
    }
}
