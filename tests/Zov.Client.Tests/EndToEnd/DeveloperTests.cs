/*
 * Runs the client with the developer switch off and on, over a settings file that already holds a
 * debugIP, and checks that the debug scene and the particles react only when it is on. The file is
 * written before the client starts, and the folder goes in the finally block, after the run has
 * been disposed.
 */
using Zov.Client.Core;
using Zov.Client.Core.Developer;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;

namespace Zov.Client.Tests.EndToEnd;

public sealed class DeveloperTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeveloperComponentsActOnlyWhenSwitchedOn(bool developer)
    {
        var folder = ClientRun.NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"debugIP\":\"10.0.0.9\"}");
        try
        {
            using var run = new ClientRun(dataFolder: folder, developer: developer);
            run.Step(3);
            // With the switch off the node is inactive, so the search must include inactive nodes.
            var debug = run.Host.World.Persistent.GetComponentInChildren<DebugScene>(includeInactive: true)!;
            var particles = run.Host.World.Persistent.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;

            Assert.Equal(developer, debug.Node.ActiveInHierarchy);
            Assert.Equal(developer ? "10.0.0.9" : string.Empty, debug.inputField!.Text);
            debug.inputField.Text = "10.0.0.10";
            debug.OnClickEnter();
            Assert.Equal(developer ? "10.0.0.10" : "10.0.0.9", GameEntry.Setting.GetString(DebugScene.DebugIPKey));

            run.Host.World.Input.TapKey(Key.A);
            run.Step(1);
            Assert.Equal(developer, particles.IsPlaying);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
