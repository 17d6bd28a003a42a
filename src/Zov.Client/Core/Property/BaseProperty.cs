using System.Globalization;
using System.Text;

namespace Zov.Client.Core.Property;

/// <summary>
/// The base of the property sets that the server keeps in step with its entities. It fills a set from a
/// property block by exact field name and reports every stored entry to one change callback.
/// </summary>
public abstract class BaseProperty
{
    private PropertyChangeCallback? changeCallback;

    public void RegisterChangeCallback(PropertyChangeCallback func) => changeCallback = func;

    public void UnRegisterChangeCallback() => changeCallback = null;

    /// <summary>Reads <paramref name="num"/> entries of the block into the fields that <paramref name="fields"/> lists.</summary>
    protected void UpdateData<T>(uint num, ReadOnlySpan<byte> data, PropertyFieldTable<T> fields)
        where T : BaseProperty
    {
        var self = (T)this;
        var reader = new PropertyBlockReader(data);
        // Names are matched as characters, so that reading a known entry allocates nothing.
        Span<char> nameChars = stackalloc char[NameBufferLength];
        var unknown = 0;
        for (uint i = 0; i < num; i++)
        {
            if (!reader.TryReadTextBytes(out var nameBytes) || !reader.TryReadTextBytes(out var typeBytes))
            {
                LogEndedEarly(i, num);
                break;
            }
            var wireType = PropertyWireTypes.Parse(typeBytes);
            if (wireType == PropertyWireType.Unknown)
            {
                // The width of an unknown type cannot be told, so nothing after it can be placed.
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "don't exist type name {0}, propName:{1}",
                    Encoding.UTF8.GetString(typeBytes), Encoding.UTF8.GetString(nameBytes)));
                break;
            }
            if (!reader.TryReadValue(wireType, out var value))
            {
                LogEndedEarly(i, num);
                break;
            }
            if (!TryFind(fields, nameBytes, nameChars, out var field))
            {
                if (++unknown <= MaxUnknownFieldLinesPerBlock)
                {
                    GameLog.Error("don't exist field " + Encoding.UTF8.GetString(nameBytes));
                }
                continue;
            }
            UpdateFieldValue(self, field, value, wireType);
        }
        if (unknown > MaxUnknownFieldLinesPerBlock)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, "... and {0} more unknown fields in this property block",
                unknown - MaxUnknownFieldLinesPerBlock));
        }
    }

    private const int NameBufferLength = 128;

    /// <summary>Unknown fields of one block that get a line each; a block of thousands of them gets one more line
    /// with their count.</summary>
    public const int MaxUnknownFieldLinesPerBlock = 8;

    private static bool TryFind<T>(PropertyFieldTable<T> fields, ReadOnlySpan<byte> nameBytes, Span<char> buffer, out PropertyField<T> field)
        where T : BaseProperty
    {
        if (Encoding.UTF8.GetMaxCharCount(nameBytes.Length) <= buffer.Length)
        {
            var length = Encoding.UTF8.GetChars(nameBytes, buffer);
            return fields.TryGet(buffer[..length], out field);
        }
        return fields.TryGet(Encoding.UTF8.GetString(nameBytes), out field);
    }

    internal void UpdateFieldValue<T>(T self, PropertyField<T> field, PropertyValue value, PropertyWireType wireType)
        where T : BaseProperty
    {
        var old = field.Get(self);
        if (!value.TryConvertTo(field.Kind, out var converted))
        {
            GameLog.Warning(field.Name + ":a value of type " + PropertyWireTypes.Name(wireType) + " does not fit a field of kind " + field.Kind);
            return;
        }
        field.Set(self, converted);
        try
        {
            DoCallback(field.Name, value, old);
        }
        catch (Exception e)
        {
            GameLog.Warning(field.Name + ":" + e);
        }
    }

    internal void DoCallback(string fieldName, PropertyValue value, PropertyValue changeValue) =>
        changeCallback?.Invoke(fieldName, value, changeValue);

    private static void LogEndedEarly(uint entry, uint num) =>
        GameLog.Error(string.Format(CultureInfo.InvariantCulture, "property block ends inside entry {0} of {1}; the rest is not read", entry + 1, num));
}
