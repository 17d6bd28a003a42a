/*
 * Runs two complete games, each with its own server and client, on two threads and checks that
 * static access on each thread reaches only that thread's client. The threads meet at a barrier
 * once both pawns are in the world, then step and check side by side. They share only the barrier
 * and two concurrent collections, which the test's thread examines after both have ended.
 */
using System.Collections.Concurrent;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Two clients in one process, each on its own thread and stepping at the same time, reach only their own run.</summary>
public sealed class TwoClientsTests
{
    private const int FramesTogether = 120;

    /// <summary>
    /// Carries one run's references out of its thread for comparison after the game is disposed.
    /// The id count is stored as a number because the map can only be read while its run is
    /// current.
    /// </summary>
    private sealed record Seen(string Name, PlayerData Player, PlayerEntity Pawn, ClientContext Context, int MappedIds);

    [Fact]
    public void ClientsSteppingAtOnceOnTwoThreadsEachSeeTheirOwnPlayerIdMapAndBuffEffects()
    {
        var together = new Barrier(2);
        var faults = new ConcurrentQueue<string>();
        var seen = new ConcurrentDictionary<string, Seen>();

        void Play(string name)
        {
            try
            {
                using var game = new TestGame();
                var client = game.JoinAndEnter(name);
                var player = client.Player;
                var pawn = client.Pawn;
                var context = client.Context!;
                // A buff effect loaded in this run is kept in this run's table only.
                client.Do(() => context.BuffEffects["Effect/" + name] = new NodeTemplate(name, () => new Node(name)));
                // Both clients must have entered before either starts the checked frames, or the
                // steps might not overlap and leaking state could go unnoticed.
                together.SignalAndWait(TimeSpan.FromSeconds(60));
                for (var i = 0; i < FramesTogether; i++)
                {
                    game.Frame();
                    // Makes this client current on the thread again after the frame, so that the
                    // static lookups below resolve to its run.
                    client.Enter();
                    if (!ReferenceEquals(PlayerData.Instance, player) || PlayerData.Instance!.Propertys.Name != name)
                    {
                        faults.Enqueue($"{name} saw the player data of {PlayerData.Instance?.Propertys.Name} at frame {i}");
                    }
                    if (!ReferenceEquals(EntityIDMap.GetEntity(GameEntry.Entity, player.EntityId), pawn))
                    {
                        faults.Enqueue($"{name}'s id map did not give its own pawn at frame {i}");
                    }
                }
                seen[name] = new Seen(name, player, pawn, context, EntityIDMap.Count);
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the whole test process, so it is queued
                // and reported by the test's thread.
                faults.Enqueue(name + ": " + e);
                // Releases the other thread from the barrier, which would otherwise wait out its
                // 60 seconds for a partner that has failed.
                together.RemoveParticipant();
            }
        }

        var threads = new[] { new Thread(() => Play("Alpha")), new Thread(() => Play("Bravo")) };
        foreach (var thread in threads)
        {
            thread.Start();
        }
        foreach (var thread in threads)
        {
            Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a client's thread did not finish");
        }

        // Comes before the lookups in `seen`, since a failed run leaves no entry there and its
        // fault says more than a missing key.
        Assert.Empty(faults);
        var alpha = seen["Alpha"];
        var bravo = seen["Bravo"];
        Assert.NotSame(alpha.Player, bravo.Player);
        Assert.NotSame(alpha.Context, bravo.Context);
        Assert.True(alpha.MappedIds > 0 && bravo.MappedIds > 0, "each id map holds its own world's entities");
        Assert.Equal(["Effect/Alpha"], alpha.Context.BuffEffects.Keys);
        Assert.Equal(["Effect/Bravo"], bravo.Context.BuffEffects.Keys);
        // The test's own thread never had a client run current.
        Assert.Null(ClientScope.Current);
    }
}
