using Zov.LocalServer.Accounts;
using Zov.LocalServer.Content;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>What the message handlers share.</summary>
public sealed record ServerContext(
    GameWorld World, AccountStore Accounts, WorldContent Content, LocalServerOptions Options, Func<Misbehaviour> Misbehaviour, ServerLog Log);
