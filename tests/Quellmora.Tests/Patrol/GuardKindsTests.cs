using Quellmora.Game.Collection;
using Quellmora.Game.Patrol;

namespace Quellmora.Tests.Patrol;

/// <summary>The guard kinds' table: one row per kind, in the kinds' order, each naming the kind as its collection
/// entry does (the catch line and the join notice use the row's name, the collection panel its own).</summary>
public sealed class GuardKindsTests
{
    [Fact]
    public void EveryKindHasOneRowInOrderNamedAsItsCollectionEntry()
    {
        var kinds = Enum.GetValues<GuardType>();
        Assert.Equal(kinds, GuardKinds.All.Select(k => k.Kind));
        foreach (var row in GuardKinds.All)
        {
            Assert.Same(row, GuardKinds.Of(row.Kind));
            Assert.Equal(CollectionCatalog.Guards.Single(e => e.Id == row.Entry).Name, row.Name);
            Assert.NotEmpty(row.Gear);
        }
        Assert.Same(GuardKinds.All[0], GuardKinds.Of((GuardType)99));
        // Every guard asks for its row several times a frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GuardKinds.Of(GuardType.Guardian);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
