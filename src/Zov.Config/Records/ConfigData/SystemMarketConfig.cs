/*
 * Holds one market listing: a prop, its price, count and owner's name.
 */
namespace Zov.Config.Records.ConfigData;

public class SystemMarketConfig
{
    public int Id;
    public int PropID;
    public string? Name = "自动生成:出售者+i";
    public uint Price;
    public uint Count;
    public string? OwnerName;
}
