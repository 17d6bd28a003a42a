using Zov.Client.Core;

namespace Zov.Client.World.Skills;

/// <summary>Turns a pawn's synchronised buff mask into the ids of its active buffs.</summary>
public static class BuffMask
{
    /// <summary>Every buff whose bits share one with the mask, in table order, into <paramref name="ids"/>; true when one forbids moving.</summary>
    public static bool ActiveBuffs(uint buffMask, IEnumerable<BuffConfig> table, List<int> ids)
    {
        ids.Clear();
        var unableMove = false;
        if (buffMask == 0)
        {
            return false;
        }
        foreach (var buff in table)
        {
            if ((buff.BuffType & buffMask) != 0)
            {
                ids.Add(buff.Id);
                unableMove |= buff.UnableMove;
            }
        }
        return unableMove;
    }
}
