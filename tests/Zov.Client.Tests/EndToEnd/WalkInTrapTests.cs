/*
 * Walks one client onto a pressure plate and then a spear trap, and follows both sides of each
 * event. The client's view gives the mechanism's state and the pawn's health, while the server's
 * recorded traffic shows which operate requests were sent.
 */
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Client.World.Entities;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Mechanisms that go off when the player walks onto them, against the local server.</summary>
public sealed class WalkInTrapTests
{
    /// <summary>
    /// Null while no mechanism with that id is shown, which lets waits poll it.
    /// </summary>
    private static TriggerEntity? Mechanism(ClientRun client, string gid) =>
        client.Shown<TriggerEntity>().Find(t => t.Property.GID == gid);

    [Fact]
    public void WalkingOntoThePlateSetsItAndTheLinkedArrowTrapOffAndTheSpearTrapStrikes()
    {
        using var cell = new TestGame();
        var client = cell.JoinAndEnter("Walker");
        cell.StepUntil(() => Mechanism(client, "4:0") != null && Mechanism(client, "8:0") != null && Mechanism(client, "-4:4") != null,
            "the plate, the arrow trap and the spear trap in the area");
        Assert.Equal(1, client.Read(() => Mechanism(client, "4:0")!.State));
        var uid = client.Read(() => client.Player.EntityDBID);

        // Standing beside the plate sends nothing.
        cell.WalkTo(client, 3f, 1.5f);
        cell.Frames(10);
        // The pawn stands about 1.8 from the plate's centre, at offset (-1, 1.5).
        Assert.Empty(cell.Received<Zov.OperateReq>(uid));

        cell.WalkTo(client, 4f, 0f);
        cell.StepUntil(() => client.Read(() => Mechanism(client, "4:0")!.State == 2), "the plate pressed");
        cell.StepUntil(() => client.Read(() => Mechanism(client, "8:0")!.State == 2), "the arrow trap linked to the plate set off");
        // Exactly one request, for the plate alone: the arrow trap went off without the client
        // asking for it.
        Assert.Equal(["4:0"], cell.Received<Zov.OperateReq>(uid).Select(r => r.TriggerGID));

        // Read before the walk, because the spears may strike before the later waits finish.
        var hp = client.Read(() => client.Pawn.Property.HP);
        cell.WalkTo(client, -4f, 4f);
        cell.StepUntil(() => client.Read(() => Mechanism(client, "-4:4")!.State == 2), "the spear trap sprung");
        Assert.Contains(cell.Received<Zov.OperateReq>(uid), r => r.TriggerGID == "-4:4");
        cell.StepUntil(() => client.Read(() => client.Pawn.Property.HP < hp), "the spears striking the player");
    }
}
