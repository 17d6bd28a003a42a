/*
 * Guards the rule that the server builds without the client or the engine, by reading the
 * assemblies' reference lists and looking for copied files in the test output folder. The second
 * test is the counterpart: the wanted references must show up in the same kind of list.
 */
namespace Zov.LocalServer.Tests;

public class DependencyTests
{
    [Theory]
    [InlineData("Zov.Client")]
    [InlineData("Zov.Platform")]
    [InlineData("Zov.Platform.Raylib")]
    public void TheServerNeitherReferencesNorShipsTheClientOrTheEngine(string assembly)
    {
        // GetReferencedAssemblies lists direct references alone, so the table assembly is asked
        // separately.
        foreach (var server in new[] { typeof(LocalServer).Assembly, typeof(Zov.Config.ConfigTables).Assembly })
        {
            foreach (var reference in server.GetReferencedAssemblies())
            {
                Assert.NotEqual(assembly, reference.Name);
            }
        }
        // A project reference whose types go unused leaves no mark in the metadata, but its file is still copied.
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, assembly + ".dll")), assembly + ".dll ships with the server");
    }

    [Fact]
    public void TheServerReferencesTheSchemaAndTheTables()
    {
        var names = new List<string?>();
        foreach (var reference in typeof(LocalServer).Assembly.GetReferencedAssemblies())
        {
            names.Add(reference.Name);
        }
        Assert.Contains("Zov.Protocol", names);
        Assert.Contains("Zov.Config", names);
    }
}
