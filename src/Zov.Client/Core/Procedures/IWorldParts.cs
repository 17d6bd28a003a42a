using System.Numerics;
using Zov.Client.Core.Property;
using Zov.Platform.Engine;

namespace Zov.Client.Core.Procedures;

/// <summary>
/// The world's managers as the game procedure drives them: made when the game scene has loaded (grid
/// index, area of interest, skills) or on entering the cell (the player's pawn, towers), torn down
/// when the game scene has been unloaded.
/// </summary>
public interface IWorldParts
{
    /// <summary>The game scene has loaded: create the grid's trigger index, the area-of-interest manager and the skill system.</summary>
    void OnGameSceneLoaded();

    /// <summary>Shows the player's pawn under <paramref name="entityId"/> at <paramref name="position"/> with the player's own property set.</summary>
    void ShowPlayer(int entityId, Vector3 position, PawnProperty property);

    /// <summary>Creates the tower manager, which asks for the tower data.</summary>
    void CreateTowers();

    /// <summary>Destroys the area-of-interest manager (which clears the id map), the towers, the grid and the skill system, in that order.</summary>
    void Teardown();

    /// <summary>The pawn shown for a server entity id, or none.</summary>
    IPawnView? GetPawnEntity(ulong entityID);
}

/// <summary>What the game procedure asks of a shown pawn.</summary>
public interface IPawnView
{
    Transform Transform { get; }

    void Attack(Vector3 pos, Vector3 targetPos);

    void ShowChat(int expressionID);

    /// <summary>Plays the operate animation when the pawn has an animation component.</summary>
    void Operate();

    void Teleport(Vector3 targetPos);

    void SyncBehaviorStatus(Zov.BehaviorSyncNotify data);

    void Dead(Vector3 hitPoint, int power);
}
