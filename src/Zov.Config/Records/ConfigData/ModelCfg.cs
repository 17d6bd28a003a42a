namespace Zov.Config.Records.ConfigData;

/// <summary>A role model.</summary>
public class ModelCfg
{
    public int Id;
    public string? Name;
    /// <summary>The model's folder in the role-model asset paths.</summary>
    public string? ResName;
    public bool IsPlayer;
    public int UnlockPrice;
    /// <summary>Red, green and blue of the death burst.</summary>
    public float[]? MainColor;
    public string? BeHittedSound;
    public bool NeedWalkEffect = true;
}
