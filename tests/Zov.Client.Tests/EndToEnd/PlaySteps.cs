/*
 * Shared steps for tests that play through the head-up display: choosing a prop, pressing use,
 * pushing the joystick, finding and facing a monster, and listing sent requests. Widgets and pawns
 * are reached inside client.Read or client.Do, while the cell advances the frames. Pointer steps
 * set the input state and then run a frame, because the interface notices a press or release only
 * when a frame processes it.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Pawns;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>What a player does through the head-up display of a <see cref="ClientRun"/>, frame by frame in its cell.</summary>
internal static class PlaySteps
{
    public const int Apple = 30;
    public const int Sword = 40;
    public const int FireScroll = 50;

    public static UIGame Hud(ClientRun client) => client.Hud ?? throw new InvalidOperationException("no head-up display");

    /// <summary>
    /// Searches the quick bar and returns null when no slot holds the prop, which tests also use to
    /// prove that it is used up. Empty slots have no Data and are skipped.
    /// </summary>
    public static UIOperateItem? Slot(ClientRun client, int propID) => client.Read(() =>
    {
        foreach (var slot in Hud(client).propListPanel!.Items.Values)
        {
            if (slot.Data?.ItemID == (uint)propID)
            {
                return slot;
            }
        }
        return null;
    });

    /// <summary>
    /// The prop must already be in the quick bar, as a missing slot is dereferenced here. Returns
    /// only once the prop is in the player's hand, so PressUse may follow directly.
    /// </summary>
    public static void Choose(TestGame cell, ClientRun client, int propID)
    {
        client.Do(() => Hud(client).propListPanel!.OnClickItem(Slot(client, propID)!.Index));
        cell.StepUntil(() => client.Read(() => client.Player.HandProp.PropID) == propID, "prop " + propID + " in hand");
    }

    /// <summary>A finger on the use button and off it again, without dragging: the pawn keeps its facing.</summary>
    public static void PressUse(TestGame cell, ClientRun client)
    {
        var (world, ui, centre) = client.Read(() =>
        {
            var ui = (Zov.Platform.Engine.UI.UiSystem)client.Host.World.Ui!;
            var rect = Hud(client).attackBtn!.Node.GetComponent<Zov.Platform.Engine.UI.UiRect>()!;
            return (client.Host.World, ui, rect.CanvasBounds.Center);
        });
        // The button's centre is in canvas units while the pointer works in screen units, hence
        // the conversion.
        world.Input.PointerPosition = ui.CanvasToScreen(centre);
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, true);
        // Press and release each need a frame of their own; set within one frame, the press would
        // never be seen.
        cell.Frame();
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, false);
        cell.Frame();
    }

    /// <summary>Holds the joystick's knob pushed from its centre by <paramref name="push"/> canvas units for some frames.</summary>
    public static void PushStick(TestGame cell, ClientRun client, Vector2 push, int frames)
    {
        var (world, ui, centre) = client.Read(() =>
        {
            var ui = (Zov.Platform.Engine.UI.UiSystem)client.Host.World.Ui!;
            var rect = Hud(client).joystick!.Node.GetComponent<Zov.Platform.Engine.UI.UiRect>()!;
            return (client.Host.World, ui, rect.CanvasBounds.Center);
        });
        world.Input.PointerPosition = ui.CanvasToScreen(centre);
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, true);
        // The press must land on the knob's centre before the pointer moves, so that the movement
        // counts as a drag of the joystick.
        cell.Frame();
        world.Input.PointerPosition = ui.CanvasToScreen(centre + push);
        cell.Frames(frames);
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, false);
        // A few frames after the release let the pawn stop and the stop be sent.
        cell.Frames(4);
    }

    /// <summary>
    /// Filters the recorded requests by message type into a new list, keeping their order; it is
    /// empty if none was sent.
    /// </summary>
    public static List<T> Sent<T>(ClientRun client) where T : class
    {
        var list = new List<T>();
        foreach (var request in client.Requests)
        {
            if (request.Msg is T typed)
            {
                list.Add(typed);
            }
        }
        return list;
    }

    /// <summary>The nearest living monster of the monsters' camp (farmers share the player's camp and take no harm).</summary>
    public static Vector3 PawnAt(ClientRun client) => client.Read(() => client.Pawn.Transform.Position);

    /// <summary>
    /// Gives null when no living monster of that camp is shown, so call it once monsters have
    /// appeared.
    /// </summary>
    public static AIEntity NearestFoe(ClientRun client) => client.Read(() =>
    {
        var at = client.Pawn.Transform.Position;
        return client.Shown<AIEntity>().Where(m => !m.IsDead && m.Property.Camp == (uint)Zov.ECamp.MonsterCamp)
            .MinBy(m => Vector3.Distance(m.Transform.Position, at))!;
    });

    /// <summary>
    /// Drops the height difference and turns the pawn on the ground plane. The point must not be
    /// straight above or below the pawn, where the zero offset would normalise to NaN.
    /// </summary>
    public static void Face(ClientRun client, Vector3 point) => client.Do(() =>
    {
        var offset = point - client.Pawn.Transform.Position;
        client.Pawn.LookAtAttackDrt(Vector2.Normalize(new Vector2(offset.X, offset.Z)));
    });
}
