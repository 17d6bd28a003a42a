namespace Zov.Client.Tests;

/// <summary>Tests that touch the client's static slots run one after another.</summary>
[CollectionDefinition("StaticSlots", DisableParallelization = true)]
public sealed class StaticSlotsCollection
{
}
