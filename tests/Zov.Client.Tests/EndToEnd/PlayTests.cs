/*
 * Plays longer scenes against the local server and checks them in three places: the pawn's world,
 * the display's labels and bars, and the requests sent. Joining through TestGame gives a cell that
 * steps the game and a client whose state is read with Read and changed with Do. The steps come
 * from PlaySteps and build on each other: props have to be picked up before they can be chosen,
 * and chosen before they can be used. Changes that depend on the server are waited for with
 * cell.StepUntil.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Client.World.Skills;
using static Zov.Client.Tests.EndToEnd.PlaySteps;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Walking, picking up and using props through the head-up display, against the local server.</summary>
public sealed class PlayTests
{
    /// <summary>
    /// One scene covers walking, picking up, eating and casting, since the scroll picked up in the
    /// middle is the one cast at the end.
    /// </summary>
    [Fact]
    public void WalkingPickingUpEatingAndCastingShowOnTheDisplayAndOnTheWire()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var info = a.Read(() => Hud(a).userInfoPanel!);
        var before = a.Read(() => info.positionLab!.Text);

        // The joystick pushed to the left walks the pawn along -x; the position label follows.
        var start = PawnAt(a);
        // Sixty canvas units to the left for 64 frames. The distance is checked as a range, since
        // starting and stopping take part of that time, while Z must barely change.
        PushStick(cell, a, new Vector2(-60, 0), 64);
        var walked = PawnAt(a);
        Assert.InRange(start.X - walked.X, 2f, 5f);
        Assert.InRange(MathF.Abs(walked.Z - start.Z), 0f, 0.2f);
        // The cast to long cuts towards zero, so an x of -3.7 reads as -3 on the label.
        Assert.Equal($"[{(long)walked.X} : {(long)walked.Z}]", a.Read(() => info.positionLab!.Text));
        Assert.NotEqual(before, a.Read(() => info.positionLab!.Text));
        // The server must be told of the stop as well, with a position within 0.1 of where the
        // pawn came to rest.
        Assert.Contains(Sent<Zov.MoveReq>(a), m => m.Stoped && MathF.Abs(m.Pos.X - walked.X) < 0.1f);

        cell.StepUntil(() => a.Shown<PropEntity>().Exists(p => p.Property.PropID == FireScroll && p.Model != null), "the scroll on the ground");
        cell.Frames(90);
        cell.WalkTo(a, -6, 5.8f);
        // After Enter the test reads the pawn and the label directly, without going through Read.
        a.Enter();
        Assert.Equal(UserInfoPanel.FormatPosition(a.Pawn.Transform.Position), info.positionLab!.Text);

        var pickList = a.Read(() => Hud(a).Node.GetComponentInChildren<UIPickProp>()!);
        // Queries the list afresh on each call, because the entry appears only once the pawn is
        // near enough.
        UIPickPropItem? Offer() => a.Read(() => pickList.AroundProps.Values
            .Select(n => n.GetComponent<UIPickPropItem>()).FirstOrDefault(i => i?.Prop?.Property.PropID == FireScroll));
        cell.StepUntil(() => Offer() != null, "the scroll offered in the pick list");
        a.Do(() => Offer()!.OnClick());
        cell.StepUntil(() => Slot(a, FireScroll) != null, "the scroll in the quick bar");
        Assert.Equal("1", a.Read(() => Slot(a, FireScroll)!.CountLab!.Text));
        Assert.Contains(Sent<Zov.PickPropReq>(a), r => r.PropEntityID != 0);

        // Food: one apple fewer on its slot, the request on the wire.
        Assert.Equal("3", a.Read(() => Slot(a, Apple)!.CountLab!.Text));
        Choose(cell, a, Apple);
        PressUse(cell, a);
        cell.StepUntil(() => a.Read(() => Slot(a, Apple)?.CountLab!.Text) == "2", "the apple count to fall");
        Assert.Contains(Sent<Zov.UsePropReq>(a), r => r.PropID == Apple);

        // The scroll's skill, cast at the nearest monster once one is within its reach.
        cell.Frames(80);
        // Fixed once, so the chase, the aim and the hit-point check all concern the same monster
        // even if another comes nearer.
        var target = NearestFoe(a);
        // The monster may move, so the direction is worked out anew each frame on the ground
        // plane. At four units or less the same call passes false and halts the pawn.
        cell.StepUntil(() =>
        {
            var at = a.Read(() => target.Transform.Position);
            var me = a.Read(() => a.Pawn.Transform.Position);
            var d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(me.X, me.Z));
            a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(at.X - me.X, at.Z - me.Z)), d > 4));
            return d <= 4;
        }, "a monster within the scroll's reach");
        cell.Frames(2);
        // Read just before the cast, so that a later drop can be put down to the fireball.
        var hpBefore = a.Read(() => target.Property.HP);
        Choose(cell, a, FireScroll);
        // Aims after choosing the scroll and right before the press, as the press leaves the
        // facing alone and the monster may have moved.
        Face(a, a.Read(() => target.Transform.Position));
        var skills = new List<SkillEntity>();
        PressUse(cell, a);
        // Casting holds the pawn in place; it is free again by the time the fireball is seen
        // flying.
        Assert.False(a.Read(() => a.Pawn.CanMove()));
        Assert.Contains(Sent<Zov.UsePropReq>(a), r => r.PropID == FireScroll);
        // The entity is kept in a list as soon as it shows, so that its end can still be watched
        // after it leaves the shown ones.
        cell.StepUntil(() =>
        {
            skills.AddRange(a.Shown<SkillEntity>().Where(s => !skills.Contains(s)));
            return skills.Count > 0;
        }, "the fireball flying");
        Assert.True(a.Read(() => a.Pawn.CanMove()));
        // It flies among the pawns, not over their heads.
        Assert.InRange(a.Read(() => skills[0].Transform.Position.Y), 5f, 5f + a.Read(() => a.Pawn.Height));
        cell.StepUntil(() => a.Read(() => !skills[0].IsShown), "the fireball's end");
        cell.StepUntil(() => a.Read(() => target.Property.HP) < hpBefore, "the fireball's hit on the monster");
        Assert.True(a.Read(() => target.topPanel!.IsHpBarShown));
        // The cast, the burn on the monster hit and the explosion at the end, each among the pawns.
        foreach (var effect in new[] { "FireCast", "Burn", "FireExplosion" })
        {
            // Inactive particle systems are included, so an effect that has already finished still
            // counts. Names are matched by prefix, which allows for anything appended to them.
            var heights = a.Read(() => a.Host.World.Root.GetComponentsInChildren<Zov.Platform.Engine.Particles.ParticleSystem>(includeInactive: true)
                .Where(p => p.Node.Name.StartsWith(effect, StringComparison.Ordinal)).Select(p => p.Transform.Position.Y).ToList());
            Assert.True(heights.Count > 0, "no " + effect + " shown");
            Assert.All(heights, y => Assert.InRange(y, 4.9f, 5f + a.Read(() => a.Pawn.Height)));
        }
        // The only scroll has been spent, so its slot must be gone rather than show a zero.
        Assert.Null(Slot(a, FireScroll));
    }

    /// <summary>
    /// Follows the coin label and the hit-point bar through one scene, whose order matters: the
    /// bite has to come before the apple, as healing cannot show at full hit points.
    /// </summary>
    [Fact]
    public void PickedCoinsAWolfsBitesAndAnAppleShowOnTheCoinLabelAndTheHitPointBar()
    {
        const int Coin = 23;
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var info = a.Read(() => Hud(a).userInfoPanel!);
        Assert.Equal("200", a.Read(() => info.coinLab!.Text));
        cell.StepUntil(() => a.Shown<PropEntity>().Exists(p => p.Property.PropID == Coin && p.Model != null), "coins on the ground");
        cell.Frames(90);

        // The row of coins lies along +x from (4, -3); walking along it offers each for pick-up.
        var pickList = a.Read(() => Hud(a).Node.GetComponentInChildren<UIPickProp>()!);
        cell.WalkTo(a, 4, -2.8f);
        cell.WalkTo(a, 5.6f, -2.8f);
        // Copied to a list before clicking, because picking changes the collection being read.
        var offered = a.Read(() => pickList.AroundProps.Values.Select(n => n.GetComponent<UIPickPropItem>()!)
            .Where(i => i.Prop?.Property.PropID == Coin).ToList());
        Assert.NotEmpty(offered);
        foreach (var item in offered)
        {
            a.Do(item.OnClick);
        }
        // At least one coin per prop is expected on top of the starting 200, so three props need
        // 203 or more; the label is then compared with the exact total.
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.Coin) >= 200 + (uint)offered.Count, "the coins counted");
        cell.Frames(4);
        Assert.Equal(a.Read(() => a.Player.Propertys.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture)), a.Read(() => info.coinLab!.Text));
        // Coins go to the purse and must not take up a quick-bar slot.
        Assert.Null(Slot(a, Coin));

        // A wolf close by bites; the display's bar follows the hit points the server reports.
        var wolf = NearestFoe(a);
        // Walks up to the wolf, correcting the direction every frame, and stops within three units
        // so that it can bite.
        cell.StepUntil(() =>
        {
            var offset = a.Read(() => wolf.Transform.Position - a.Pawn.Transform.Position);
            var near = new Vector2(offset.X, offset.Z).Length() <= 3f;
            a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(offset.X, offset.Z)), !near));
            return near;
        }, "a wolf close by");
        // Hit points start at 100, so anything lower means that a bite has landed.
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.HP) < 100, "a bite");
        // The biting wolf turns to its prey on the ground plane.
        Assert.InRange(a.Read(() => wolf.RotaAbleRoot!.Forward.Y), -0.05f, 0.05f);
        var (facing, prey) = a.Read(() => (wolf.RotaAbleRoot!.Forward, a.Pawn.Transform.Position - wolf.Transform.Position));
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.7
        // means the wolf faces its prey to within about 45 degrees.
        var towards = Vector2.Dot(Vector2.Normalize(new Vector2(facing.X, facing.Z)), Vector2.Normalize(new Vector2(prey.X, prey.Z)));
        Assert.True(towards > 0.7f, $"the wolf faces {facing}, its prey lies at {prey}");
        // Away from the wolf, so that the apple's healing is not bitten away at once.
        var bitten = a.Read(() => a.Pawn.Transform.Position - wolf.Transform.Position);
        // Set once and not repeated in the wait below: the pawn keeps running in this direction
        // until it is told to stop.
        a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(bitten.X, bitten.Z)), true));
        cell.StepUntil(() => a.Read(() => Vector3.Distance(a.Pawn.Transform.Position, wolf.Transform.Position)) > 12, "away from the wolf", maxFrames: 600);
        a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Zero, false));
        cell.Frames(10);
        // Read after the run and the stop, so bites taken on the way are already counted in the
        // starting value for the healing.
        var hurt = a.Read(() => a.Player.Propertys.HP);
        // The bar holds a fraction of 100, so 85 hit points give 0.85.
        Assert.Equal(hurt / 100f, a.Read(() => info.hpSlider!.Value), 3);

        Choose(cell, a, Apple);
        PressUse(cell, a);
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.HP) > hurt, "the apple's healing");
        cell.Frames(2);
        a.Enter();
        // One apple heals ten and stops at the maximum: 85 becomes 95, and 95 becomes 100.
        Assert.Equal(Math.Min(100u, hurt + 10), a.Player.Propertys.HP);
        Assert.Equal(a.Player.Propertys.HP / 100f, info.hpSlider!.Value, 3);
    }
}
