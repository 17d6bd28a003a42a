/*
 * Checks the static map between server ids (ulong) and client ids (int), where the argument type
 * picks the direction of GetID. The state is shared by the whole process, so each test starts with
 * Init.
 */
using Zov.Client.Core;

using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class EntityIDMapTests : IDisposable
{
    private readonly BareRun bare = new();

    [Fact]
    public void IdsCountFromOneAfterInitAndAfterClearAndShareOneCounter()
    {
        EntityIDMap.Init();
        Assert.Equal(1, EntityIDMap.GetNewID(900UL));
        // Without a server id the counter still advances, but client id 2 answers 0, the value for
        // no mapping.
        Assert.Equal(2, EntityIDMap.GetNewID());
        Assert.Equal(3, EntityIDMap.GetNewID(901UL));
        Assert.Equal(900UL, EntityIDMap.GetID(1));
        Assert.Equal(0UL, EntityIDMap.GetID(2));

        EntityIDMap.Clear();

        Assert.Equal(0, EntityIDMap.Count);
        Assert.Equal(0UL, EntityIDMap.GetID(1));
        Assert.Equal(1, EntityIDMap.GetNewID(55UL));
    }

    [Fact]
    public void MappingAServerIdAgainPointsItAtTheNewIdAndTheOldClientIdStillAnswers()
    {
        EntityIDMap.Init();
        var first = EntityIDMap.GetNewID(7UL);
        var second = EntityIDMap.GetNewID(7UL);

        // The two directions are stored apart: server id 7 now leads to the second client id,
        // while both client ids lead back to 7.
        Assert.Equal(second, EntityIDMap.GetID(7UL));
        Assert.Equal(7UL, EntityIDMap.GetID(first));

        Assert.Equal(second, EntityIDMap.RemoveServerID(7UL));
        Assert.Equal(0, EntityIDMap.GetID(7UL));
        Assert.Equal(7UL, EntityIDMap.GetID(first));
        Assert.Equal(0, EntityIDMap.RemoveServerID(7UL));
    }

    [Fact]
    public void RemovingAnOlderClientIdKeepsTheNewerPair()
    {
        EntityIDMap.Init();
        var first = EntityIDMap.GetNewID(7UL);
        var second = EntityIDMap.GetNewID(7UL);

        // Removing the first id must not drop the entry for server id 7, which already belongs to
        // the second.
        EntityIDMap.RemoveID(first);

        Assert.Equal(0UL, EntityIDMap.GetID(first));
        Assert.Equal(second, EntityIDMap.GetID(7UL));
        EntityIDMap.RemoveID(second);
        Assert.Equal(0, EntityIDMap.GetID(7UL));
        Assert.Equal(0, EntityIDMap.Count);
    }

    public void Dispose() => bare.Dispose();
}
