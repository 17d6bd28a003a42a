/*
 * Keeps one list of running buffs, from which pawn state is derived. Attaching adds an entry, and
 * the world's tick applies due periods and drops entries that are spent or whose pawn died or
 * left. After each such change to the list, the pawn's mask, hold, invincibility and speed are
 * worked out anew, and viewers hear of a changed mask or speed. CellHandlers reads the hold and
 * the speed when it checks movement.
 */
using Zov.LocalServer.Content;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// The buffs on pawns: attaching one sets its bit in the pawn's <c>BuffMask</c> (told to everyone who shows the
/// pawn), every period it hurts or heals, and when its periods are over the bit is cleared again. A buff attached
/// again while it lasts starts over.
/// </summary>
public sealed class BuffKeeper : ITickable
{
    private readonly ServerContext context;
    private readonly List<Active> active = [];

    public BuffKeeper(ServerContext context)
    {
        this.context = context;
        context.World.AddTickable(this);
    }

    public void Attach(Pawn pawn, BuffInfo buff)
    {
        var now = context.World.Clock.Now;
        // The floor of 0.1 seconds also covers a frequency of zero; 500 ms gives 0.5.
        var period = Math.Max(0.1, buff.FrequencyMs / 1000.0);
        active.RemoveAll(a => a.Pawn == pawn && a.Buff.Id == buff.Id);
        // The first period falls one period after attaching: at time 10 with period 0.5 and 3
        // times, it acts at 10.5, 11 and 11.5, then ends.
        active.Add(new Active(pawn, buff, period) { NextAt = now + period, PeriodsLeft = buff.Times });
        Refresh(pawn);
    }

    public void Tick(double seconds)
    {
        var now = context.World.Clock.Now;
        // Runs backwards so that removing entry i shifts only entries already handled.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var a = active[i];
            if (a.Pawn.Properties.State == (uint)EPawnStatus.DeadStatus || !context.World.Entities.ContainsKey(a.Pawn.Id))
            {
                active.RemoveAt(i);
                Refresh(a.Pawn);
                continue;
            }

            if (now < a.NextAt)
            {
                continue;
            }

            // Counts from the due time, not from now, so late ticks do not stretch the buff: due
            // at 10.5 and handled at 10.6, it is next due at 11. A tick handles at most one period
            // per buff.
            a.NextAt += a.Period;
            a.PeriodsLeft--;
            Period(a);
            if (a.PeriodsLeft <= 0)
            {
                active.RemoveAt(i);
                Refresh(a.Pawn);
            }
        }
    }

    private void Period(Active a)
    {
        if (a.Buff.Damage > 0)
        {
            Damage.Apply(context, a.Pawn, (uint)a.Buff.Damage, a.Pawn.Position);
        }

        var properties = a.Pawn.Properties;
        // The state is read after the damage above, so a pawn killed by this period is not healed.
        if (a.Buff.Heal > 0 && properties.State != (uint)EPawnStatus.DeadStatus)
        {
            properties.HP = (uint)Math.Min(properties.MaxHP, properties.HP + a.Buff.Heal);
            Tell(a.Pawn, new PropertyBlockWriter().UInt32("HP", properties.HP));
        }
    }

    /// <summary>Works out the pawn's mask and flags from the buffs still on it and tells a changed mask.</summary>
    private void Refresh(Pawn pawn)
    {
        // Summing up from scratch keeps a bit or a hold that another buff still gives when one of
        // them ends.
        var mask = 0u;
        var held = false;
        var invincible = false;
        var speed = 0;
        foreach (var a in active)
        {
            if (a.Pawn == pawn)
            {
                mask |= a.Buff.BuffType;
                held |= a.Buff.UnableMove;
                invincible |= a.Buff.Invincible;
                speed += a.Buff.Speed;
            }
        }

        pawn.Held = held;
        pawn.Invincible = invincible;
        var properties = pawn.Properties;
        var changes = new PropertyBlockWriter();
        if (properties.BuffMask != mask)
        {
            properties.BuffMask = mask;
            changes.UInt32("BuffMask", mask);
        }

        // The base speed is left alone, so the pawn returns to it when its last buff ends. Base 5
        // with buffs of +2 and -1 gives 6.
        var wantedSpeed = pawn.BaseSpeed + speed;
        if (properties.Speed != wantedSpeed)
        {
            properties.Speed = wantedSpeed;
            changes.Float32("Speed", wantedSpeed);
        }

        // A pawn that has left the world still gets its values reset, but nobody is told.
        if (changes.Count > 0 && context.World.Entities.ContainsKey(pawn.Id))
        {
            Tell(pawn, changes);
        }
    }

    private void Tell(Pawn pawn, PropertyBlockWriter changes) =>
        context.World.SendToViewers(
            pawn, new PropsSyncClient { EntityID = pawn.Id, Num = changes.Count, Data = changes.ToByteString() }, alsoTo: Damage.OwnerOf(context, pawn));

    private sealed class Active(Pawn pawn, BuffInfo buff, double period)
    {
        public Pawn Pawn { get; } = pawn;

        public BuffInfo Buff { get; } = buff;

        public double Period { get; } = period;

        public double NextAt { get; set; }

        public int PeriodsLeft { get; set; }
    }
}
