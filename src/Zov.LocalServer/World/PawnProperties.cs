/*
 * Holds a pawn's changeable state and writes it as named, typed values: Pawn.WriteProperties
 * passes its writer to WriteAll, which reads whatever the setters last stored, without range
 * checks.
 */
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.World;

/// <summary>A pawn's property set, with the names and types the client's pawn property set reads.</summary>
public sealed class PawnProperties
{
    public string Name { get; set; } = "nil";
    public uint HP { get; set; } = 100;
    public uint MaxHP { get; set; } = 100;
    /// <summary>
    /// An EPawnStatus as a number; Monster.IsDead tests this, not HP, so HP 0 alone does not make a
    /// monster dead.
    /// </summary>
    public uint State { get; set; } = (uint)EPawnStatus.NormalStatus;
    /// <summary>
    /// Pawn copies this into BaseSpeed on construction; later changes leave BaseSpeed alone.
    /// </summary>
    public float Speed { get; set; } = 4;
    public uint RoleID { get; set; }
    public uint AdRewardTimes { get; set; }
    public uint Score { get; set; }
    public uint BuffMask { get; set; }
    public long LastAdRewardTime { get; set; }
    public uint HandProp { get; set; }
    public uint PKValue { get; set; }
    public uint Camp { get; set; } = (uint)ECamp.HumanCamp;
    public uint Coin { get; set; }
    public uint KillCount { get; set; }

    public void WriteAll(PropertyBlockWriter w)
    {
        // Names come from nameof, so renaming a property changes the name written; a new one needs
        // its own call here.
        w.String(nameof(Name), Name)
            .UInt32(nameof(HP), HP)
            .UInt32(nameof(MaxHP), MaxHP)
            .UInt32(nameof(State), State)
            .Float32(nameof(Speed), Speed)
            .UInt32(nameof(RoleID), RoleID)
            .UInt32(nameof(AdRewardTimes), AdRewardTimes)
            .UInt32(nameof(Score), Score)
            .UInt32(nameof(BuffMask), BuffMask)
            .Int64(nameof(LastAdRewardTime), LastAdRewardTime)
            .UInt32(nameof(HandProp), HandProp)
            .UInt32(nameof(PKValue), PKValue)
            .UInt32(nameof(Camp), Camp)
            .UInt32(nameof(Coin), Coin)
            .UInt32(nameof(KillCount), KillCount);
    }
}
