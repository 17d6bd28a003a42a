/*
 * Keeps each channel twice, in a dictionary for lookup by name and in a list that fixes the order
 * of updates and shutdown. Creating and destroying a channel must change both together, or a
 * channel would be found but not updated, or the reverse.
 */
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Network;

/// <summary>The named network channels of one run.</summary>
public sealed class NetworkManager
{
    private readonly EventPool events;
    private readonly Logger log;
    private readonly Dictionary<string, NetworkChannel> channels = new(StringComparer.Ordinal);
    private readonly List<NetworkChannel> order = [];

    public NetworkManager(EventPool events, Logger log)
    {
        this.events = events;
        this.log = log;
    }

    public IReadOnlyList<NetworkChannel> Channels => order;

    public bool HasChannel(string name) => channels.ContainsKey(name);

    public NetworkChannel? GetChannel(string name) => channels.GetValueOrDefault(name);

    /// <summary>Creates a TCP channel; the codec is initialised with it at once.</summary>
    public NetworkChannel CreateChannel(string name, IPacketCodec codec)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(codec);
        if (channels.ContainsKey(name))
        {
            throw new InvalidOperationException($"A network channel named '{name}' already exists.");
        }
        var channel = new NetworkChannel(name, codec, events, log);
        channels.Add(name, channel);
        order.Add(channel);
        // Runs after the channel is registered, so a codec that looks the channel up by name here
        // already finds it.
        codec.Initialize(channel);
        return channel;
    }

    public bool DestroyChannel(string name)
    {
        if (!channels.Remove(name, out var channel))
        {
            return false;
        }
        // Out of both collections before it shuts down, so code run by the shutdown no longer
        // finds the name.
        order.Remove(channel);
        channel.Shutdown();
        return true;
    }

    internal void Update(float realElapsedSeconds)
    {
        // An index rather than foreach, whose enumerator would throw if an update created or
        // destroyed a channel.
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Update(realElapsedSeconds);
        }
    }

    internal void Shutdown()
    {
        foreach (var channel in order)
        {
            channel.Shutdown();
        }
        order.Clear();
        channels.Clear();
    }
}
