using Zov.Platform.Engine;

namespace Zov.Client.World.Entities;

/// <summary>An entity that takes the server's property blocks.</summary>
public interface IPropertyUpdater
{
    void UpdateProps(uint num, byte[] bytes);
}

/// <summary>A pawn that takes relayed movement.</summary>
public interface IPawnEntity
{
    void UpdateProxyMoveData(Zov.MoveUpdate data);
}

/// <summary>What can cast a skill: a pawn or a server trigger.</summary>
public interface ICaster
{
    /// <summary>The framework entity id.</summary>
    int GetID();

    /// <summary>The height in world units.</summary>
    float GetHeight();

    Transform GetTransform();
}
