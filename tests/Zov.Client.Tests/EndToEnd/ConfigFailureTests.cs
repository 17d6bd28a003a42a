/*
 * Starts the client on a copy of the assets in which one config table is malformed, and checks
 * that start-up halts in ProcedureConfig under the loading screen instead of crashing.
 * BrokenAssets builds the copy in its constructor, and the test hands its root to ClientRun and
 * steps frames until the error line appears. The assets are declared before the run, because using
 * declarations are disposed in reverse order and the client must end before its folder is deleted.
 */
using Zov.Client.Core;
using Zov.Client.Core.Procedures;
using Zov.Client.Tests.Support;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;

namespace Zov.Client.Tests.EndToEnd;

public sealed class ConfigFailureTests
{
    /// <summary>
    /// A copy of the shipped assets with one table's text replaced; the large font folder is linked, not copied.
    /// </summary>
    private sealed class BrokenAssets : IDisposable
    {
        public BrokenAssets(string table, string text)
        {
            Root = ClientRun.NewFolder();
            Copy(RepositoryRoot.Assets, Root);
            // The write comes after the copy: File.Copy does not overwrite, so a table file
            // written earlier would make it throw.
            File.WriteAllText(Path.Combine(Root, "Assets", "ProjectRes", "Config", table + ".bytes"), text);
        }

        public string Root { get; }

        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            }
            foreach (var dir in Directory.GetDirectories(from))
            {
                var target = Path.Combine(to, Path.GetFileName(dir));
                if (Path.GetFileName(dir) == "Font")
                {
                    Directory.CreateSymbolicLink(target, dir);
                }
                else
                {
                    Copy(dir, target);
                }
            }
        }

        public void Dispose()
        {
            // The link goes first so that the shipped fonts behind it are never deleted.
            foreach (var link in Directory.GetDirectories(Root, "Font", SearchOption.AllDirectories))
            {
                Directory.Delete(link);
            }
            Directory.Delete(Root, recursive: true);
        }
    }

    /// <summary>
    /// The texts fail in different ways: JSON that is cut off, a single object where the other
    /// cases have an array, an Id that occurs twice, and a word as Id.
    /// </summary>
    [Theory]
    [InlineData("PropConfig", "[{\"Id\":1,")]
    [InlineData("MapCfg", "{\"Id\":1}")]
    [InlineData("ModelCfg", "[{\"Id\":1},{\"Id\":1}]")]
    [InlineData("SkillConfig", "[{\"Id\":\"one\"}]")]
    public void ATableThatDoesNotReadIsLoggedAndTheStartUpWaitsWithoutACrash(string table, string text)
    {
        using var assets = new BrokenAssets(table, text);
        using var run = new ClientRun(assetRoot: assets.Root);

        run.StepUntil(() => run.Log.Contains(LogLevel.Error, "read cfg failed Assets/ProjectRes/Config/" + table + ".bytes"), "the table's error line");
        // The extra frames give a late crash, a restart or a second error line time to show before
        // the checks below.
        run.Step(300);

        Assert.IsType<ProcedureConfig>(run.Current);
        var flags = ((ProcedureConfig)run.Current!).LoadedFlags;
        // The flag is true although the table could not be read, so a flag tells that loading has
        // ended, not that it succeeded.
        Assert.True(flags["Config." + table], "the broken table's flag");
        Assert.True(flags.Values.All(loaded => loaded));
        Assert.True(run.Host.IsRunning);
        Assert.Equal(1, run.Host.RunNumber);
        Assert.Empty(run.Server.Traffic.Http);
        Assert.True(GameEntry.Loading!.IsShown);
        Assert.False(GameEntry.MsgBox!.IsShown);
        Assert.Single(run.Log.Lines, l => l.Message.Contains("read cfg failed", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level >= LogLevel.Error && !l.Message.Contains("read cfg failed", StringComparison.Ordinal));
    }
}
