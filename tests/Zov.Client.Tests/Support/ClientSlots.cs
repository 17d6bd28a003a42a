using System.Reflection;
using Zov.Client.Core;

namespace Zov.Client.Tests.Support;

/// <summary>
/// One client's copy of the game's static slots. Two clients in one process each keep a copy and put theirs
/// in place before they run a frame, so each reaches only its own services, player data and id map.
/// </summary>
internal sealed class ClientSlots
{
    private static readonly FieldInfo[] s_Fields = FindFields();

    private readonly object?[] m_Values = new object?[s_Fields.Length];

    /// <summary>Takes the values now in the slots.</summary>
    public void Save()
    {
        for (var i = 0; i < s_Fields.Length; i++)
        {
            m_Values[i] = s_Fields[i].GetValue(null);
        }
    }

    /// <summary>Puts this copy back into the slots.</summary>
    public void Restore()
    {
        for (var i = 0; i < s_Fields.Length; i++)
        {
            s_Fields[i].SetValue(null, m_Values[i]);
        }
    }

    /// <summary>Empties the slots, so that a new client starts from nothing.</summary>
    public static void Empty()
    {
        var empty = new ClientSlots();
        empty.Restore();
    }

    private static FieldInfo[] FindFields()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        foreach (var type in typeof(GameEntry).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var field in type.GetFields(flags))
            {
                // Constants and read-only fields are the same for every client; the rest are the slots.
                if (!field.IsLiteral && !field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }
}
