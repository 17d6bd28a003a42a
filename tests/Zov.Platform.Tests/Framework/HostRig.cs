/*
 * Builds a headless host on two fresh temporary folders and a memory log, for tests that need a
 * working host. Tests write assets, step frames by count and dispose the rig, which ends the host
 * before removing the folders.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Headless;

namespace Zov.Platform.Tests.Framework;

/// <summary>A headless host over temporary data and asset folders.</summary>
internal sealed class HostRig : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TempFolder assets = new();

    /// <summary>
    /// The folders and the log are set by initializers, which run before this body, so they are
    /// ready for the host. The setup action runs while the host is being created, before Host is
    /// assigned.
    /// </summary>
    public HostRig(IReadOnlyList<Func<Procedure>>? procedures = null, Type? entrance = null, Action<GameHost>? setup = null)
    {
        Host = HeadlessHost.Create(data.Path, assets.Path, Log, procedures: procedures, entranceProcedure: entrance, setup: setup);
    }

    public MemoryLogSink Log { get; } = new();

    public GameHost Host { get; }

    public string DataFolder => data.Path;

    public string AssetRoot => assets.Path;

    /// <summary>
    /// Takes a path relative to the asset root, creates missing folders and overwrites an existing
    /// file.
    /// </summary>
    public void WriteAsset(string assetPath, string text)
    {
        var file = Path.Combine(assets.Path, assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void WriteAsset(string assetPath, byte[] bytes)
    {
        var file = Path.Combine(assets.Path, assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Frames(int count) => FrameStepper.Step(Host, count);

    /// <summary>
    /// The host goes first so that it is shut down while its folders still exist.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        data.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// The factory builds a new node and component on each call, so two forms from one template
    /// share no state.
    /// </summary>
    public static NodeTemplate Template<T>(string name) where T : Behaviour, new() =>
        new(name, () =>
        {
            var node = new Node(name);
            node.AddComponent<T>();
            return node;
        });
}
