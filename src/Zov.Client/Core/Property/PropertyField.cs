namespace Zov.Client.Core.Property;

/// <summary>Reports one stored entry: the field's name, the value as read and the field's value before.</summary>
public delegate void PropertyChangeCallback(string fieldName, PropertyValue value, PropertyValue oldValue);

/// <summary>One public field of a property set, addressed by the name the server writes.</summary>
public sealed class PropertyField<T>(string name, PropertyKind kind, Func<T, PropertyValue> get, Action<T, PropertyValue> set)
    where T : BaseProperty
{
    public string Name { get; } = name;

    public PropertyKind Kind { get; } = kind;

    public PropertyValue Get(T set1) => get(set1);

    public void Set(T set1, PropertyValue value) => set(set1, value);
}

/// <summary>The fields of one property set type by exact, case-sensitive name.</summary>
public sealed class PropertyFieldTable<T>
    where T : BaseProperty
{
    private readonly Dictionary<string, PropertyField<T>> fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PropertyField<T>>.AlternateLookup<ReadOnlySpan<char>> byChars;

    public PropertyFieldTable(params PropertyField<T>[] fields)
    {
        foreach (var field in fields)
        {
            this.fields.Add(field.Name, field);
        }
        byChars = this.fields.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public bool TryGet(string name, out PropertyField<T> field) => fields.TryGetValue(name, out field!);

    /// <summary>The field of a name given as characters, so that a lookup allocates nothing.</summary>
    public bool TryGet(ReadOnlySpan<char> name, out PropertyField<T> field) => byChars.TryGetValue(name, out field!);
}
