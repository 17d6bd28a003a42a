namespace Zov.Platform.Framework.Forms;

/// <summary>
/// The draw order of forms: every group is a band of 10000 orders, every form of a group a step of 100 in it,
/// and a form's own canvas keeps the order it had in its template on top of that.
/// </summary>
public static class FormSorting
{
    public const int GroupDepthFactor = 10000;
    public const int FormDepthFactor = 100;

    public static int GroupOrder(int groupDepth) => groupDepth * GroupDepthFactor;

    public static int FormOrder(int groupDepth, int depthInGroup, int originalOrder) =>
        groupDepth * GroupDepthFactor + depthInGroup * FormDepthFactor + originalOrder;
}
