namespace Zov.Config.Records;

/// <summary>A buff: active on a pawn while its BuffMask shares a bit with <see cref="BuffType"/>.</summary>
public class BuffConfig
{
    public int Id;
    public uint BuffType;
    public string? Name;
    public int Damage;
    public int Heal;
    public int Speed;
    public int Frequency;
    public int Times;
    public string? AttachEffect;
    public bool UnableMove;
    public bool Invincible;
}
