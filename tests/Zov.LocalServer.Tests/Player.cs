namespace Zov.LocalServer.Tests;

/// <summary>A scripted player: logged in on the web service and verified on the gateway.</summary>
internal sealed class Player : IDisposable
{
    private Player(ScriptedClient client, ulong uid, ulong entityId, MRolePropsSyncClient props)
    {
        Client = client;
        Uid = uid;
        EntityId = entityId;
        LoginProps = props;
    }

    public ScriptedClient Client { get; }

    public ulong Uid { get; }

    public ulong EntityId { get; }

    public MRolePropsSyncClient LoginProps { get; }

    public static Player Join(LocalServer server, string device)
    {
        var (uid, token, _) = WebLogin.Login(server, device);
        var client = new ScriptedClient(server.GatewayEndPoint);
        client.Send(new ClientVertifyReq { UID = uid, Token = token });
        client.Next<ClientVertifySucceedRet>();
        var props = client.Next<MRolePropsSyncClient>();
        client.Next<SrvTimeRes>();
        return new Player(client, uid, props.EntityID, props);
    }

    /// <summary>Enters the cell and returns the admission with the first area-of-interest batch (the entry's remote call between them checked).</summary>
    public (EnterCellOk Ok, BagData Bag, List<AoiRecord> Seen) Enter()
    {
        Client.Send(new EnterCellReq());
        var ok = Client.Next<EnterCellOk>();
        var bag = Client.Next<BagData>();
        Assert.Equal(Handlers.CellHandlers.EnterCellMethod, Client.Next<RPCMsg>().MethodName);
        var seen = AoiRecord.Of(Client.Next<EntityAOIS>());
        return (ok, bag, seen);
    }

    /// <summary>Returns once the server has handled everything this player sent before (a request it always answers).</summary>
    public void Sync()
    {
        Client.Send(new RoleModelInfoReq());
        Client.Expect<RoleModelInfoResp>();
    }

    public MoveUpdate ExpectMoveOf(Player other) => Client.Expect<MoveUpdate>(m => m.EntityID == other.EntityId);

    public void Dispose() => Client.Dispose();
}
