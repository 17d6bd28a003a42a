/*
 * Adds the packets of one id to the caller's list in handling order; a packet that is not a
 * TestPacket fails the cast.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Network;

namespace Zov.Platform.Tests.Framework;

internal sealed class RecordingHandler(int id, List<TestPacket> received) : IPacketHandler
{
    public int Id { get; } = id;

    public void Handle(object sender, NetworkPacket packet) => received.Add((TestPacket)packet);
}
