/*
 * Checks how the resource manager turns asset files and registered templates into typed assets or
 * reported failures. A test first writes the file or registers the template, then calls LoadAsset,
 * which only queues the request, and runs a frame in which the callbacks fire. Those callbacks
 * append one line each to outcomes, so comparing that list checks result, completion order and
 * user data together. Built-in text and template registration answer at once and need no frame.
 */
using System.Buffers.Binary;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Platform.Tests.Framework;

public sealed class ResourceManagerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so rig and outcomes start fresh;
    /// Dispose releases the rig afterwards.
    /// </summary>
    private readonly HostRig rig = new();
    private readonly List<string> outcomes = [];

    public void Dispose() => rig.Dispose();

    private ResourceManager Resources => rig.Host.Resource;

    /// <summary>
    /// Writes ok:path:asset:data or fail:path:status:data. Null user data leaves nothing behind the
    /// last colon, as in ok:Assets/a.bytes:bytes 3: for a load without it.
    /// </summary>
    private AssetLoadCallbacks Record() => new(
        (path, asset, duration, data) => outcomes.Add($"ok:{path}:{Describe(asset)}:{data}"),
        (path, status, message, data) => outcomes.Add($"fail:{path}:{status}:{data}"));

    /// <summary>
    /// Goes by the runtime type, so it also shows which kind a load without a requested type has
    /// produced.
    /// </summary>
    private static string Describe(object asset) => asset switch
    {
        string s => "text " + s,
        byte[] b => "bytes " + b.Length,
        NodeTemplate t => "template " + t.Name,
        TextureAsset t => $"texture {t.Width}x{t.Height}",
        FontAsset => "font",
        AudioClipAsset a => $"clip {a.LengthSeconds:0.00}",
        _ => asset.GetType().Name,
    };

    /// <summary>
    /// Builds only the start of a PNG: an 8-byte signature and one header chunk of 4 + 4 + 13 + 4
    /// bytes, 33 in all. There is no pixel data, so the size has to be read from the header, with
    /// width at 16 and height at 20, high byte first.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// Builds a WAV with a 44-byte header, filling in the tags, the format chunk's size, the byte
    /// rate and the data size and leaving the other fields zero. The length in seconds is dataBytes
    /// / byteRate, so 4000 bytes at 8000 a second give 0.50.
    /// </summary>
    private static byte[] Wav(int byteRate, int dataBytes)
    {
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), byteRate);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        return bytes;
    }

    [Fact]
    public void LoadsCompleteInTheNextResourcesStepNeverInsideTheCall()
    {
        rig.WriteAsset("Assets/ProjectRes/Config/MapCfg.bytes", "[]");
        Resources.LoadAsset<string>("Assets/ProjectRes/Config/MapCfg.bytes", Record(), "MapCfg");
        // Even with the file already in place, no callback may run inside the call.
        Assert.Empty(outcomes);
        rig.Frames(1);
        Assert.Equal(["ok:Assets/ProjectRes/Config/MapCfg.bytes:text []:MapCfg"], outcomes);
    }

    [Fact]
    public void TypedLoadsGiveEachKindOfAsset()
    {
        rig.WriteAsset("Assets/a.bytes", new byte[] { 1, 2, 3 });
        rig.WriteAsset("Assets/ProjectRes/Prop/Texture/icon.png", Png(64, 32));
        rig.WriteAsset("Assets/ProjectRes/Font/English/pixel12.ttf", new byte[] { 0, 1, 0, 0 });
        rig.WriteAsset("Assets/ProjectRes/Sounds/click.wav", Wav(8000, 4000));
        Resources.RegisterTemplate("Assets/ProjectRes/UI/UIGame.prefab", new NodeTemplate("UIGame", () => new Node()));

        Resources.LoadAsset<byte[]>("Assets/a.bytes", Record());
        Resources.LoadAsset<TextureAsset>("Assets/ProjectRes/Prop/Texture/icon.png", Record());
        Resources.LoadAsset<FontAsset>("Assets/ProjectRes/Font/English/pixel12.ttf", Record());
        Resources.LoadAsset<AudioClipAsset>("Assets/ProjectRes/Sounds/click.wav", Record());
        Resources.LoadAsset<NodeTemplate>("Assets/ProjectRes/UI/UIGame.prefab", Record());
        // With null as the type, the manager has to choose the kind itself; a .png is expected to
        // come back as a texture.
        Resources.LoadAsset("Assets/ProjectRes/Prop/Texture/icon.png", null, Record());
        // One frame completes all six requests. They have the same priority, so the outcomes come
        // in the order of the calls.
        rig.Frames(1);

        Assert.Equal([
            "ok:Assets/a.bytes:bytes 3:",
            "ok:Assets/ProjectRes/Prop/Texture/icon.png:texture 64x32:",
            "ok:Assets/ProjectRes/Font/English/pixel12.ttf:font:",
            "ok:Assets/ProjectRes/Sounds/click.wav:clip 0.50:",
            "ok:Assets/ProjectRes/UI/UIGame.prefab:template UIGame:",
            "ok:Assets/ProjectRes/Prop/Texture/icon.png:texture 64x32:",
        ], outcomes);
    }

    /// <summary>
    /// One cause per case: a missing file, a path that climbs out of the root, an absolute path, a
    /// file whose content is not an image, and a template requested as a texture. The first three
    /// share NotFound, so a path outside the root looks like a missing asset even if such a file
    /// exists.
    /// </summary>
    [Theory]
    [InlineData("Assets/ProjectRes/Missing.png", "NotFound")]
    [InlineData("../outside.txt", "NotFound")]
    [InlineData("/etc/hostname", "NotFound")]
    [InlineData("Assets/not-a-png.png", "ReadFailed")]
    [InlineData("Assets/ProjectRes/UI/UIGame.prefab", "TypeMismatch")]
    public void BadAssetIsAFailureWithItsPathNeverAnException(string path, string status)
    {
        rig.WriteAsset("Assets/not-a-png.png", "hello");
        Resources.RegisterTemplate("Assets/ProjectRes/UI/UIGame.prefab", new NodeTemplate("UIGame", () => new Node()));

        Resources.LoadAsset<TextureAsset>(path, Record(), 5);
        rig.Frames(1);

        Assert.Equal([$"fail:{path}:{status}:5"], outcomes);
    }

    [Fact]
    public void FailureWithoutAFailureCallbackIsLogged()
    {
        // Only the success callback is given, so the log is the one place left to report the
        // failure.
        Resources.LoadAsset<string>("Assets/none.txt", new AssetLoadCallbacks((_, _, _, _) => outcomes.Add("ok")));
        rig.Frames(1);
        Assert.Empty(outcomes);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Assets/none.txt"));
    }

    [Fact]
    public void HigherPriorityCompletesFirstWithinAStep()
    {
        rig.WriteAsset("Assets/x.txt", "x");
        // The low priority is requested first, so the expected order can come only from the
        // priority, not from the order of the calls.
        Resources.LoadAsset<string>("Assets/x.txt", Record(), "low", priority: 0);
        Resources.LoadAsset<string>("Assets/x.txt", Record(), "high", priority: 50);
        rig.Frames(1);
        Assert.Equal(["ok:Assets/x.txt:text x:high", "ok:Assets/x.txt:text x:low"], outcomes);
    }

    [Fact]
    public void BuiltInTextReadsAtOnceFromTheRootAndAMissingOneIsNull()
    {
        rig.WriteAsset("ClientMsgDef", "10003:HeartBeat\n");
        // No frame has run: this call reads the file directly and returns its text.
        Assert.Equal("10003:HeartBeat\n", Resources.LoadBuiltInText("ClientMsgDef"));
        Assert.Null(Resources.LoadBuiltInText("VersionInfo"));
        // ClientMsgDef exists in the root, but a path that steps out of the root gives null, just
        // like a missing file.
        Assert.Null(Resources.LoadBuiltInText("../ClientMsgDef"));
    }

    [Fact]
    public void TemplateRegisteredTwiceIsRefused()
    {
        Resources.RegisterTemplate("Assets/a.prefab", new NodeTemplate("a", () => new Node()));
        // The path is the key: a template with another name is still refused under a path already
        // taken.
        Assert.Throws<InvalidOperationException>(() => Resources.RegisterTemplate("Assets/a.prefab", new NodeTemplate("b", () => new Node())));
    }
}
