/*
 * Describes a talk as a list of texts, each tagged with its own EContentType, while one ETalkType
 * covers the whole.
 */
namespace Zov.Config.Records.ConfigData;

/// <summary>An NPC talk or the texts of a mission.</summary>
public class TalkConfig
{
    public int Id;
    public string? Name;
    public string? SpeakerIcon;
    public ETalkType TalkType;
    public List<TalkContent>? Contents;
}

public class TalkContent
{
    public string? Content;
    public EContentType Type;
}

/// <summary>
/// Sequence is zero, so it is the type of a talk that sets none.
/// </summary>
public enum ETalkType
{
    Sequence = 0,
    Random = 1,
    Condition = 2,
}

public enum EContentType
{
    Normal = 0,
    MissionReady = 1,
    MissionCooldown = 2,
    MissionOverMaxDay = 3,
    MissionCompleted = 4,
    ChangeCamp = 5,
}
