namespace Zov.Platform.Framework.Web;

/// <summary>
/// Carries out one web request at a time for the <see cref="WebRequestManager"/>, which polls it every frame
/// on the main thread and resets it after it reported completion or an error.
/// </summary>
public interface IWebRequestAgent : IDisposable
{
    event EventHandler<WebAgentCompletedEventArgs>? Completed;

    event EventHandler<WebAgentErrorEventArgs>? Failed;

    /// <summary>Starts a POST of the bytes.</summary>
    void Request(string uri, byte[] postData, object? userData);

    /// <summary>Starts a request without a body.</summary>
    void Request(string uri, object? userData);

    /// <summary>Checks the request in flight and raises <see cref="Completed"/> or <see cref="Failed"/> once it is done.</summary>
    void Poll();

    /// <summary>Drops the request in flight, if any.</summary>
    void Reset();
}

public sealed class WebAgentCompletedEventArgs(byte[] data) : EventArgs
{
    public byte[] Data { get; } = data;
}

public sealed class WebAgentErrorEventArgs(string errorMessage) : EventArgs
{
    public string ErrorMessage { get; } = errorMessage;
}
