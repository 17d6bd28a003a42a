namespace Zov.Config.Records.ConfigData;

/// <summary>A resource place: the tiles (cell keys) that yield one resource.</summary>
public class ResPlaceConfig
{
    public int Id;
    public string? Name;
    public int PropID;
    public int TotalRes;
    public string[]? MapNodes;
}
