/*
 * Delivers the result of a web request, as response bytes on success or a message on failure, with
 * the serial id and URI to match it to its request.
 */
namespace Zov.Platform.Framework.Events;

public sealed class WebRequestSuccessEvent(int serialId, string uri, byte[] data, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.WebRequestSuccess;

    public override int Id => EventId;

    public int SerialId { get; } = serialId;

    public string Uri { get; } = uri;

    /// <summary>
    /// Handlers share this one array, so writing to it changes what later handlers read.
    /// </summary>
    public byte[] Data { get; } = data;

    public object? UserData { get; } = userData;
}

public sealed class WebRequestFailureEvent(int serialId, string uri, string errorMessage, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.WebRequestFailure;

    public override int Id => EventId;

    public int SerialId { get; } = serialId;

    public string Uri { get; } = uri;

    public string ErrorMessage { get; } = errorMessage;

    public object? UserData { get; } = userData;
}
