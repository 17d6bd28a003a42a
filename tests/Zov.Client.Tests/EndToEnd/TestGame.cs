using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;
using Zov.Client.Tests.Support;
using Zov.Client.UI.Lobby;
using Zov.LocalServer;
using Zov.Platform.Framework.Logging;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>
/// The end-to-end harness: an in-process local server on port 0 and the headless clients that play on it,
/// run frame by frame in step: each client one frame, then the server's world by the same time when its clock
/// is manual, so that what both sides time (walking speed, cool-downs, towers) agrees frame for frame.
/// Each client runs in its own scope, so clients share the process and tests run side by side.
/// </summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>The frames a wait may take before it fails.</summary>
    public const int DefaultFrameBudget = 3000;

    private readonly List<ClientRun> clients = [];
    private readonly bool ownsServer;

    /// <summary>Starts a server of the repository's assets on a manual clock (seed 7), changed by <paramref name="options"/>.</summary>
    public TestGame(Action<LocalServerOptions>? options = null)
    {
        var o = new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets, ManualClock = true, Seed = 7, RecordTraffic = true };
        options?.Invoke(o);
        Server = LocalServer.LocalServer.Start(o);
        ownsServer = true;
        StepsServer = o.ManualClock;
    }

    /// <summary>Plays on a server the test started (its own clock runs unless <paramref name="manualClock"/> says it was
    /// started on a manual one); it is disposed with the harness only when <paramref name="ownsServer"/>.</summary>
    public TestGame(LocalServer.LocalServer server, bool ownsServer, bool manualClock = false)
    {
        Server = server;
        this.ownsServer = ownsServer;
        StepsServer = manualClock;
    }

    public LocalServer.LocalServer Server { get; }

    /// <summary>Whether each frame steps the server's world (a server started with a manual clock).</summary>
    public bool StepsServer { get; private set; }

    /// <summary>Whether the server has been stopped by <see cref="StopServer"/>.</summary>
    public bool ServerStopped { get; private set; }

    /// <summary>Ends the server while the clients go on (a server that goes away).</summary>
    public void StopServer()
    {
        ServerStopped = true;
        StepsServer = false;
        Server.Dispose();
    }

    public IReadOnlyList<ClientRun> Clients => clients;

    /// <summary>A new client logging in at this server (or at <see cref="ClientRun.Settings.LoginAddress"/>).</summary>
    public ClientRun Join(ClientRun.Settings? settings = null) => new(this, settings ?? new ClientRun.Settings());

    internal void Add(ClientRun client) => clients.Add(client);

    internal void Remove(ClientRun client) => clients.Remove(client);

    /// <summary>A new client on the real world parts that has named its player and whose pawn stands in the cell.</summary>
    public ClientRun JoinAndEnter(string name) => Enter(Join(new ClientRun.Settings { RealWorld = true }), name);

    /// <summary>Takes a client from its start to the world: it names its player and enters the cell.</summary>
    public ClientRun Enter(ClientRun client, string name)
    {
        StepUntil(() => client.Read(() => client.Current is ProcedureLobby { View: not null } && GameEntry.Loading is { IsShown: false }),
            "the lobby");
        client.Do(() =>
        {
            var view = ((ProcedureLobby)client.Current!).View!;
            view.setNamePanel!.nameField!.Text = name;
            view.setNamePanel.OnClickRequestSetName();
        });
        StepUntil(() => client.Read(() => PlayerData.Instance!.Propertys.Name == name), "the name " + name);
        client.RecordRequests();
        client.Do(() => ((ProcedureLobby)client.Current!).View!.OnClickEnterGame());
        StepUntil(() => client.Read(() => PlayerData.Instance?.Entity is Zov.Client.World.Pawns.PlayerEntity { RoleModel: not null } && GameEntry.Loading is { IsShown: false }),
            name + "'s pawn in the world");
        return client;
    }

    /// <summary>One frame of every client, then the server's world by the same time.</summary>
    public void Frame()
    {
        for (var i = 0; i < clients.Count; i++)
        {
            clients[i].Frame();
        }
        if (StepsServer)
        {
            Server.Step(ClientRun.FrameSeconds);
        }
        // Gives the loopback sockets a moment to carry what this frame sent.
        Thread.Sleep(1);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void StepUntil(Func<bool> condition, string what, int maxFrames = DefaultFrameBudget)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition())
            {
                return;
            }
        }
        throw new TimeoutException($"Not reached within {maxFrames} frames: {what}" + Environment.NewLine + LogTail());
    }

    /// <summary>Walks a client's pawn in a straight line until it stands within 0.1 of (x, z), steering each frame.</summary>
    public void WalkTo(ClientRun client, float x, float z, int maxFrames = 1500)
    {
        var target = new Vector2(x, z);
        Vector2 Offset() => client.Read(() =>
        {
            var p = client.Pawn.Transform.Position;
            return target - new Vector2(p.X, p.Z);
        });
        StepUntil(() =>
        {
            var offset = Offset();
            var there = offset.Length() < 0.1f;
            // Near the end a slower push, so that one frame does not carry the pawn past the point.
            var push = there ? offset : Vector2.Normalize(offset) * MathF.Min(1f, offset.Length() * 4);
            client.Do(() => client.Pawn.JumpComp!.LocalMove(push, !there));
            return there;
        }, $"the pawn at ({x}, {z})", maxFrames);
        Frames(2);
    }

    /// <summary>The messages of one type that the server received from the sessions of a player id.</summary>
    public List<T> Received<T>(ulong uid) where T : class, Google.Protobuf.IMessage
    {
        var list = new List<T>();
        foreach (var session in Server.Traffic.Sessions)
        {
            if (session.Uid == uid)
            {
                list.AddRange(session.Messages<T>());
            }
        }
        return list;
    }

    /// <summary>The warnings and errors each client logged, for a failure's message.</summary>
    private string LogTail()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < clients.Count; i++)
        {
            foreach (var line in clients[i].Log.Lines)
            {
                if (line.Level >= Zov.Platform.Framework.Logging.LogLevel.Warning)
                {
                    text.Append("client ").Append(i).Append(": ").AppendLine(line.Message);
                }
            }
        }
        return text.ToString();
    }

    public void Dispose()
    {
        foreach (var client in clients.ToArray())
        {
            client.Dispose();
        }
        if (ownsServer && !ServerStopped)
        {
            Server.Dispose();
        }
    }
}
