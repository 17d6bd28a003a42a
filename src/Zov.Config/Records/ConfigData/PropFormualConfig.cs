namespace Zov.Config.Records.ConfigData;

/// <summary>A crafting formula; its key is the prop it makes.</summary>
public class PropFormualConfig
{
    public int Id;
    public string? Name;
    public int GoldCost;
    public float MakeSuccessProbability = 0.9f;
    public PropItem[]? Materials;
}

public class PropItem
{
    public int PropID;
    public int Count;
}
