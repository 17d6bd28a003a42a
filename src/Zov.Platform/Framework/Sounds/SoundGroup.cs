namespace Zov.Platform.Framework.Sounds;

/// <summary>A named set of sound agents, each playing at most one sound.</summary>
public sealed class SoundGroup
{
    internal SoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority, bool mute, float volume)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        Mute = mute;
        Volume = volume;
        Agents = new SoundAgent[agentCount];
        for (var i = 0; i < agentCount; i++)
        {
            Agents[i] = new SoundAgent(this);
        }
    }

    public string Name { get; }

    /// <summary>When set, a sound only takes an agent from one of strictly lower priority.</summary>
    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute { get; set; }

    public float Volume { get; set; }

    public SoundAgent[] Agents { get; }

    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var agent in Agents)
            {
                if (agent.IsPlaying)
                {
                    n++;
                }
            }
            return n;
        }
    }
}
