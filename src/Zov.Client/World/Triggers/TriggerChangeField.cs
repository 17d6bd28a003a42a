using System.Globalization;
using System.Reflection;
using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.World.Triggers;

/// <summary>
/// Changes one field of a trigger's configuration while the trigger is triggered. Whole numbers, decimals,
/// truth values and enumeration names are understood; a field that is missing or a text that does not convert
/// leaves the configuration as it is.
/// </summary>
public sealed class TriggerChangeField : BaseTriggerEffect
{
    public TriggerCfg? target;
    public string cfgField = string.Empty;
    public string fieldValue = string.Empty;

    private FieldInfo? field;
    private object? keptValue;
    private object? newValue;

    protected override void OnCreated()
    {
        field = typeof(TriggerCfg).GetField(cfgField, BindingFlags.Public | BindingFlags.Instance);
        if (field == null)
        {
            GameLog.Error("不存在字段:" + cfgField);
            return;
        }
        keptValue = target == null ? null : field.GetValue(target);
        try
        {
            newValue = Convert(fieldValue, field.FieldType);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            GameLog.Error(e.Message);
            field = null;
        }
    }

    public override void DoEffect() => Apply(newValue);

    public override void Reset() => Apply(keptValue);

    private void Apply(object? value)
    {
        if (field != null && target != null)
        {
            field.SetValue(target, value);
        }
    }

    private static object Convert(string text, Type type)
    {
        var t = text.Trim();
        if (type.IsEnum)
        {
            return Enum.Parse(type, t, ignoreCase: true);
        }
        if (type == typeof(bool))
        {
            return bool.Parse(t);
        }
        return System.Convert.ChangeType(t, type, CultureInfo.InvariantCulture);
    }
}
