/*
 * Reports how opening a form ended: success hands over the form instance, while failure identifies
 * the request by serial id, asset path and group name.
 */
using Zov.Platform.Framework.Forms;

namespace Zov.Platform.Framework.Events;

public sealed class FormOpenedEvent(FormBehaviour form, float duration, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.FormOpened;

    public override int Id => EventId;

    /// <summary>
    /// Closed instances are kept for reuse, so a stored event may later point to a form that is
    /// closed (SerialId 0) or serves another opening.
    /// </summary>
    public FormBehaviour Form { get; } = form;

    public float Duration { get; } = duration;

    public object? UserData { get; } = userData;
}

public sealed class FormOpenFailedEvent(int serialId, string assetPath, string groupName, string errorMessage, object? userData)
    : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.FormOpenFailed;

    public override int Id => EventId;

    public int SerialId { get; } = serialId;

    public string AssetPath { get; } = assetPath;

    public string GroupName { get; } = groupName;

    public string ErrorMessage { get; } = errorMessage;

    public object? UserData { get; } = userData;
}
