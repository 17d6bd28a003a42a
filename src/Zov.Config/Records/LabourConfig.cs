/*
 * Describes a labourer by a daily pay range, a productivity range for each listed prop and several
 * lists of texts.
 */
namespace Zov.Config.Records;

public class LabourConfig
{
    public int Id;
    public string? Name;
    public int MinDayPay;
    public int MaxDayPay;
    public LabourAbility[]? Abilitys;
    public string[]? AboutMe;
    public string[]? WorkWord;
    public string[]? LeaveWord;
    public string? HeadIconPath;
}

public class LabourAbility
{
    public int PropID;
    public int MinProductivity;
    public int MaxProductivity;
}
