using System.Globalization;

namespace Zov.Client.Core;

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
        for (uint i = 0; i < num; i++)
        {
            if (!reader.TryReadText(out var name) || !reader.TryReadText(out var typeName))
            {
                LogEndedEarly(i, num);
                return;
            }
            var wireType = PropertyWireTypes.Parse(typeName);
            if (wireType == PropertyWireType.Unknown)
            {
                // The width of an unknown type cannot be told, so nothing after it can be placed.
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "don't exist type name {0}, propName:{1}", typeName, name));
                return;
            }
            if (!reader.TryReadValue(wireType, out var value))
            {
                LogEndedEarly(i, num);
                return;
            }
            if (!fields.TryGet(name, out var field))
            {
                GameLog.Error("don't exist field " + name);
                continue;
            }
            UpdateFieldValue(self, field, value, typeName);
        }
    }

    internal void UpdateFieldValue<T>(T self, PropertyField<T> field, PropertyValue value, string typeName)
        where T : BaseProperty
    {
        var old = field.Get(self);
        if (!value.TryConvertTo(field.Kind, out var converted))
        {
            GameLog.Warning(field.Name + ":a value of type " + typeName + " does not fit a field of kind " + field.Kind);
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
