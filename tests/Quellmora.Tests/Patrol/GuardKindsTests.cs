using Quellmora.Engine.Core;
using Quellmora.Game.Collection;
using Quellmora.Game.Events;
using Quellmora.Game.Patrol;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Patrol;

/// <summary>The guard kinds' table: one row per kind, in the kinds' order, and the one place a kind is described.
/// The collection lists, and the rules panel explains, every kind from its row: a new row is a new line in both.</summary>
public sealed class GuardKindsTests
{
    [Fact]
    public void EveryKindHasOneRowInOrder()
    {
        var kinds = Enum.GetValues<GuardType>();
        Assert.Equal(kinds, GuardKinds.All.Select(k => k.Kind));
        foreach (var row in GuardKinds.All)
        {
            Assert.Same(row, GuardKinds.Of(row.Kind));
            Assert.NotEmpty(row.Gear);
        }
        Assert.Same(GuardKinds.All[0], GuardKinds.Of((GuardType)99));
        // Every guard asks for its row several times a frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GuardKinds.Of(GuardType.Guardian);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // What players read of each kind, in the collection and in the rules.
    public static TheoryData<GuardType, CollectionEntry, string, string, string, Color> Described => new()
    {
        { GuardType.Scout, CollectionEntry.Scout, "Scout", "侦察·普通巡逻", "深黑·侦察，普通巡逻", new Color(0.02f, 0.02f, 0.04f, 1f) },
        { GuardType.Runner, CollectionEntry.Runner, "Runner", "追捕·跑得快", "暗红·追捕，跑得快", new Color(0.45f, 0.1f, 0.08f, 1f) },
        { GuardType.Tracker, CollectionEntry.Tracker, "Tracker", "追踪·视野大追得久", "暗紫·追踪，视野大追得久", new Color(0.36f, 0.12f, 0.44f, 1f) },
        { GuardType.Guardian, CollectionEntry.Guardian, "Guardian", "守卫者·引走回岗", "金铜·守卫者，引走回岗", new Color(0.72f, 0.55f, 0.18f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Described))]
    public void TheCollectionAndTheRulesDescribeEachKindFromItsRowInTheKindsOrder(GuardType kind, CollectionEntry entry, string name,
        string collection, string rules, Color swatch)
    {
        var row = GuardKinds.Of(kind);
        Assert.Equal((entry, name, collection, rules, swatch), (row.Entry, row.Name, row.CollectionText, row.RulesText, row.Swatch));
        int place = GuardKinds.All.ToList().IndexOf(row);
        Assert.Equal(new EntryInfo(entry, name, collection, swatch), CollectionCatalog.Guards[place]);
        Assert.Equal(new IntroRules.LegendRow(name, rules, swatch), IntroRules.LeftGuards[place]);
    }

    [Fact]
    public void EachKindsEntryIsABitOfItsOwnAndCounts()
    {
        Assert.Equal(GuardKinds.All.Count, CollectionCatalog.Guards.Count);
        Assert.Equal(GuardKinds.All.Count, IntroRules.LeftGuards.Length);
        var others = CollectionCatalog.Items.Concat(CollectionCatalog.Fragments).Concat(CollectionCatalog.Relics).Select(e => e.Id)
            .Concat(Enum.GetValues<GameEvent>().Select(EventCatalog.Entry))
            .Append(CollectionEntry.LureChest)
            .ToList();
        var kinds = GuardKinds.All.Select(k => k.Entry).ToList();
        Assert.All(kinds, e => Assert.Equal(1, System.Numerics.BitOperations.PopCount((ulong)e)));
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        Assert.Empty(kinds.Intersect(others));
        Assert.Equal(CollectionCatalog.Items.Count + kinds.Count + CollectionCatalog.Fragments.Count + CollectionCatalog.Relics.Count,
            CollectionSystem.TotalCount);
    }
}
