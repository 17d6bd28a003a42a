namespace Zov.Platform.Framework.Network;

/// <summary>The unit a <see cref="NetworkChannel"/> queues, sends and hands to its packet handlers.</summary>
public abstract class NetworkPacket
{
    public abstract int Id { get; }

    /// <summary>Called by the channel once a received packet has been handled (or dropped); packets that are
    /// reused go back to their pool here.</summary>
    public virtual void Clear()
    {
    }
}

/// <summary>What a codec reads from a packet's fixed-length header: how many bytes follow it.</summary>
public interface INetworkPacketHeader
{
    int PacketLength { get; }
}

/// <summary>Handles received packets of one id on the main thread.</summary>
public interface IPacketHandler
{
    int Id { get; }

    void Handle(object sender, NetworkPacket packet);
}
