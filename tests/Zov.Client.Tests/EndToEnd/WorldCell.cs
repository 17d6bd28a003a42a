using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.LocalServer;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>
/// An in-process server on a manual clock and the clients in its cell, run frame by frame in step: each
/// client one frame, then the server's world by the same time, so that moves stay within the speed bound.
/// </summary>
internal sealed class WorldCell : IDisposable
{
    private readonly ClientSlots m_Blank = new();
    private readonly List<WorldClient> m_Clients = [];

    public WorldCell(Action<LocalServerOptions>? options = null)
    {
        m_Blank.Save();
        var o = new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets, ManualClock = true, Seed = 7, RecordTraffic = true };
        options?.Invoke(o);
        Server = LocalServer.LocalServer.Start(o);
    }

    public LocalServer.LocalServer Server { get; }

    public WorldClient Join()
    {
        var client = new WorldClient(Server, m_Blank);
        m_Clients.Add(client);
        return client;
    }

    /// <summary>A new client that has named its player and whose pawn stands in the cell.</summary>
    public WorldClient JoinAndEnter(string name)
    {
        var client = Join();
        StepUntil(() => client.Read(() => client.Host.Procedure.Current is ProcedureLobby { View: not null } && GameEntry.Loading is { IsShown: false }),
            "the lobby");
        client.Do(() =>
        {
            var view = ((ProcedureLobby)client.Host.Procedure.Current!).View!;
            view.setNamePanel!.nameField!.Text = name;
            view.setNamePanel.OnClickRequestSetName();
        });
        StepUntil(() => client.Read(() => PlayerData.Instance!.Propertys.Name == name), "the name " + name);
        client.RecordRequests();
        client.Do(() => ((ProcedureLobby)client.Host.Procedure.Current!).View!.OnClickEnterGame());
        StepUntil(() => client.Read(() => PlayerData.Instance?.Entity is Zov.Client.World.PlayerEntity { RoleModel: not null } && GameEntry.Loading is { IsShown: false }),
            name + "'s pawn in the world");
        return client;
    }

    public void Frame()
    {
        foreach (var client in m_Clients)
        {
            client.Frame();
        }
        Server.Step(ClientRun.FrameSeconds);
        // Gives the loopback sockets a moment to carry what this frame sent.
        Thread.Sleep(1);
    }

    /// <summary>Walks a client's pawn in a straight line until it stands within 0.1 of (x, z), steering each frame.</summary>
    public void WalkTo(WorldClient client, float x, float z, int maxFrames = 1500)
    {
        var target = new System.Numerics.Vector2(x, z);
        System.Numerics.Vector2 Offset() => client.Read(() =>
        {
            var p = client.Pawn.Transform.Position;
            return target - new System.Numerics.Vector2(p.X, p.Z);
        });
        StepUntil(() =>
        {
            var offset = Offset();
            bool there = offset.Length() < 0.1f;
            // Near the end a slower push, so that one frame does not carry the pawn past the point.
            var push = there ? offset : System.Numerics.Vector2.Normalize(offset) * MathF.Min(1f, offset.Length() * 4);
            client.Do(() => client.Pawn.JumpComp!.LocalMove(push, !there));
            return there;
        }, $"the pawn at ({x}, {z})", maxFrames);
        Frames(2);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 1500)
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

    /// <summary>The messages of one type that the server received from the session of a player id.</summary>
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
        for (var i = 0; i < m_Clients.Count; i++)
        {
            foreach (var line in m_Clients[i].Log.Lines)
            {
                if (line.Level >= Zov.Platform.Framework.LogLevel.Warning)
                {
                    text.Append("client ").Append(i).Append(": ").AppendLine(line.Message);
                }
            }
        }
        return text.ToString();
    }

    public void Dispose()
    {
        foreach (var client in m_Clients)
        {
            client.Dispose();
        }
        Server.Dispose();
        m_Blank.Restore();
    }
}
