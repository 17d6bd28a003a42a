/*
 * Checks the shipped data files on disk: the localization dictionaries, the VersionInfo file, the
 * named sounds and the PNG pictures. Paths come from AssetsFolder, and the dictionaries and build
 * information go through the program's own parsers, so a failure can lie in the data or in the
 * parser. Sounds and pictures are judged by their first bytes, not by decoding them.
 */
using Zov.Client.Core;
using Zov.Client.Core.Config;
using BuildInfo = Zov.Config.Records.ConfigData.VersionInfo;

namespace Zov.Client.Tests.Content;

/// <summary>The shipped dictionaries, build information and named sounds.</summary>
public class DictionaryAndBuildTests
{
    private static Dictionary<string, string> ReadDictionary(string language)
    {
        var text = File.ReadAllText(AssetsFolder.FileOf($"Assets/ProjectRes/Localization/{language}.xml"));
        var entries = new Dictionary<string, string>();
        var warnings = new List<string>();
        // The callback takes the place of the string store: it answers false for an empty key or
        // one already present, which is how the parser learns that an entry was refused.
        var ok = XmlDictionaryParser.ParseData(text, language, (k, v) => k.Length > 0 && entries.TryAdd(k, v), warnings.Add);
        Assert.True(ok, string.Join("; ", warnings));
        return entries;
    }

    [Fact]
    public void TheFourDictionariesReadAndCarryTheSameKeys()
    {
        var all = LanguageRule.Supported.ToDictionary(l => l, ReadDictionary);
        // Simplified Chinese is the reference set; a key missing from or extra in another language
        // breaks set equality and is reported under that language's name.
        var keys = all[LanguageRule.ChineseSimplified].Keys.ToHashSet();
        Assert.Contains("UIMsgBox.Disconnect", keys);
        Assert.All(keys, k => Assert.Contains('.', k));
        foreach (var (language, entries) in all)
        {
            Assert.True(keys.SetEquals(entries.Keys), $"{language} differs in its keys");
            Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"{language} {e.Key} is empty"));
        }
        Assert.NotEqual(all[LanguageRule.English]["UIMsgBox.Disconnect"], all[LanguageRule.Korean]["UIMsgBox.Disconnect"]);
    }

    [Fact]
    public void TheBuildInformationPointsAtTheLocalLoginService()
    {
        var info = BuildInfo.Parse(File.ReadAllText(Path.Combine(AssetsFolder.Root, "VersionInfo")), out var error);
        Assert.True(info is not null, error);
        Assert.False(string.IsNullOrWhiteSpace(info!.GameVersion));
        Assert.Equal("127.0.0.1:8080", info.GetLoginAddress());
    }

    [Theory]
    [InlineData("click")]
    [InlineData("alert")]
    [InlineData("get_prop")]
    [InlineData("get_coin")]
    [InlineData("dead")]
    [InlineData("behitted")]
    [InlineData("eat")]
    [InlineData("chat.mp3")]
    [InlineData("equi_handprop.mp3")]
    [InlineData("roleSelected.mp3")]
    [InlineData("dragslide.mp3")]
    [InlineData("settalkcontent.mp3")]
    [InlineData("lock_password1")]
    [InlineData("lock_password2")]
    [InlineData("unlock")]
    [InlineData("flee.mp3")]
    [InlineData("fu_tushi_y.mp3")]
    [InlineData("bgm.mp3")]
    public void EveryNamedSoundIsAShortClip(string name)
    {
        var file = new FileInfo(AssetsFolder.FileOf(AssetsFolder.SoundAsset(name)));
        Assert.True(file.Exists, file.Name);
        Assert.InRange(file.Length, 200, 64 * 1024);
        var head = new byte[4];
        using (var stream = file.OpenRead())
        {
            stream.ReadExactly(head);
        }
        var wav = head.AsSpan().SequenceEqual("RIFF"u8);
        // An MP3 starts either with an ID3 tag or directly with a frame, whose first eleven bits
        // are set: 0xFF, then a byte whose top three bits are ones, such as 0xFB, since 0xFB &
        // 0xE0 is 0xE0.
        var mp3 = head.AsSpan(0, 3).SequenceEqual("ID3"u8) || (head[0] == 0xFF && (head[1] & 0xE0) == 0xE0);
        Assert.True(file.Extension == ".wav" ? wav : mp3, $"{file.Name} does not look like its format");
    }

    [Fact]
    public void EveryPictureIsAPng()
    {
        var pictures = Directory.GetFiles(AssetsFolder.Root, "*.png", SearchOption.AllDirectories);
        // Assert.All passes on an empty list, so this check keeps a wrong folder from passing
        // unnoticed.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, path =>
        {
            var head = new byte[8];
            using var stream = File.OpenRead(path);
            stream.ReadExactly(head);
            Assert.True(head.AsSpan().SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), path);
        });
    }
}
