namespace Zov.LocalServer;

/// <summary>Where the server's diagnostic lines go; thread-safe as long as the sink is.</summary>
public sealed class ServerLog
{
    private readonly Action<string>? sink;

    public ServerLog(Action<string>? sink) => this.sink = sink;

    public void Info(string line) => sink?.Invoke(line);

    public void Warn(string line) => sink?.Invoke("warning: " + line);
}
