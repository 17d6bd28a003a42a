using Zov.Client.Core;

using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class EntityIDMapTests : IDisposable
{
    private readonly BareRun bare = new();

    [Fact]
    public void Ids_count_from_one_after_init_and_after_clear_and_share_one_counter()
    {
        EntityIDMap.Init();
        Assert.Equal(1, EntityIDMap.GetNewID(900UL));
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
    public void Mapping_a_server_id_again_points_it_at_the_new_id_and_the_old_client_id_still_answers()
    {
        EntityIDMap.Init();
        int first = EntityIDMap.GetNewID(7UL);
        int second = EntityIDMap.GetNewID(7UL);

        Assert.Equal(second, EntityIDMap.GetID(7UL));
        Assert.Equal(7UL, EntityIDMap.GetID(first));

        Assert.Equal(second, EntityIDMap.RemoveServerID(7UL));
        Assert.Equal(0, EntityIDMap.GetID(7UL));
        Assert.Equal(7UL, EntityIDMap.GetID(first));
        Assert.Equal(0, EntityIDMap.RemoveServerID(7UL));
    }

    [Fact]
    public void Removing_an_older_client_id_keeps_the_newer_pair()
    {
        EntityIDMap.Init();
        int first = EntityIDMap.GetNewID(7UL);
        int second = EntityIDMap.GetNewID(7UL);

        EntityIDMap.RemoveID(first);

        Assert.Equal(0UL, EntityIDMap.GetID(first));
        Assert.Equal(second, EntityIDMap.GetID(7UL));
        EntityIDMap.RemoveID(second);
        Assert.Equal(0, EntityIDMap.GetID(7UL));
        Assert.Equal(0, EntityIDMap.Count);
    }

    public void Dispose() => bare.Dispose();
}
