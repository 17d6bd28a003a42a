namespace Zov.Client.Core;

/// <summary>The lobby: the player names a character and picks a role model, then enters the world.</summary>
public sealed class ProcedureLobby : ProcedureBase
{
    public override bool UseNativeDialog => false;
}
