using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>What a per-label table keeps of a label: the frame it was last asked for in.</summary>
internal abstract class LabelEntry
{
    public int Frame;
}

/// <summary>The end-of-frame sweep the per-label tables share.</summary>
internal static class LabelEntries
{
    /// <summary>Removes the entries not stamped with <paramref name="frame"/>; <paramref name="stale"/> is scratch space.</summary>
    public static void DropUnseen<TEntry>(Dictionary<WorldLabel, TEntry> entries, List<WorldLabel> stale, int frame)
        where TEntry : LabelEntry
    {
        stale.Clear();
        foreach (var (label, entry) in entries)
        {
            if (entry.Frame != frame)
            {
                stale.Add(label);
            }
        }
        for (var i = 0; i < stale.Count; i++)
        {
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }
}
