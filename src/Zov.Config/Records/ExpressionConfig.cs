namespace Zov.Config.Records;

/// <summary>A chat expression; its picture lies in the expression folder under <see cref="AssetWithSuffix"/>.</summary>
public class ExpressionConfig
{
    public int Id;
    public string? Name;
    public string? AssetWithSuffix;
    public int HappyVal;
}
