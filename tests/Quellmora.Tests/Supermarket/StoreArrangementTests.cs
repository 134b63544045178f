/*
 * Checks the randomly drawn supermarket from two sides. Two tests seed GameRandom and call Loot,
 * Guards and Reserve directly, holding the results against StoreArrangement's candidate lists and
 * distance limits, or against a second draw from the same seed. The third starts the Parking
 * scene, crowds it with loot on the candidate spots, rebuilds the walking surface and looks for
 * places cut off from the spawn. The draws read shared random state, so the seed has to be set
 * just before them and the three calls kept in one order.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.Scenes.Supermarket;
using Quellmora.Tests.Campus;
using Quellmora.Tests.Layout;

namespace Quellmora.Tests.Supermarket;

/// <summary>The store drawn anew for every run: what a draw may hold, and that whatever it holds can be walked to.</summary>
public class StoreArrangementTests
{
    [Fact]
    public void EveryDrawOfAThousandSeedsHoldsAWholeStoreWithNothingOverlapping()
    {
        using var host = new HeadlessHost();
        var zones = StoreEvents.Plan.Spots.ToArray();
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 1000; seed++)
        {
            // Reseeding in each round ties a store to its own seed, so the number in a failure
            // message is enough to draw that store again without the rounds before it.
            GameRandom.InitState(seed);
            var plan = StoreArrangement.Loot();
            var guards = StoreArrangement.Guards();
            var reserve = StoreArrangement.Reserve();

            // The first fragment has a fixed place in the safe house; the ones after it come from
            // the hideouts, so their order in the plan matters.
            Assert.Equal(StoreArrangement.SafeHouseFragment, plan.Fragments[0]);
            Assert.All(plan.Fragments.Skip(1), p => Assert.Contains(p, StoreArrangement.FragmentHideouts));
            // Single also returns the match, whose spot is needed below to tell the relic's chest
            // from the others.
            var relic = Assert.Single(plan.Chests, c => c.Quality == ChestQuality.MidnightRelic);
            Assert.Contains(relic.Spot, StoreArrangement.DeepSpots);
            // Sorting both sides compares them regardless of order: a draw may deal the qualities
            // to any chests, but must use each as often as the list holds it. The relic is taken
            // out first because it comes on top of that list.
            Assert.Equal(StoreArrangement.Qualities.Order(), plan.Chests.Select(c => c.Quality).Where(q => q != ChestQuality.MidnightRelic).Order());
            // The relic's chest is let through by its spot, since that comes from the deep spots
            // and need not be among the ordinary ones.
            Assert.All(plan.Chests, c => Assert.True(c.Spot == relic.Spot || StoreArrangement.ChestSpots.Contains(c.Spot)));
            Assert.All(plan.Items, i => Assert.Contains(i.Spot, StoreArrangement.ItemSpots));
            Assert.Equal(StoreArrangement.Items.Order(), plan.Items.Select(i => i.Kind).Order());

            // Chest and lure spots are three-dimensional, so they are flattened to X and Z; a
            // difference in height then cannot make two close things look far apart.
            var loot = plan.Fragments
                .Concat(plan.Chests.Select(c => new Vector2(c.Spot.X, c.Spot.Z)))
                .Concat(plan.Lures.Select(l => new Vector2(l.X, l.Z)))
                .Concat(plan.Items.Select(i => i.Spot)).ToArray();
            // Starting b at a + 1 visits each pair once and keeps a thing from being measured
            // against itself, which would give a distance of 0.
            for (int a = 0; a < loot.Length; a++)
                for (int b = a + 1; b < loot.Length; b++)
                    Assert.True(Vector2.Distance(loot[a], loot[b]) >= StoreArrangement.LootGap, $"seed {seed}: {loot[a]} and {loot[b]}");
            // Chests and items are held clear of the event zones; fragments and lures are left out
            // of this rule.
            var placed = plan.Chests.Select(c => new Vector2(c.Spot.X, c.Spot.Z)).Concat(plan.Items.Select(i => i.Spot));
            Assert.All(placed, p => Assert.True(zones.Min(z => Vector2.Distance(z, p)) >= StoreArrangement.ZoneBerth, $"seed {seed}: {p} on a zone"));

            Assert.Equal(StoreGuards.OnDutyChoices.Length, guards.Length);
            // Position counts here: guard g must be one of the choices in list g, so each list
            // supplies exactly one guard.
            for (int g = 0; g < guards.Length; g++) Assert.Contains(guards[g], StoreGuards.OnDutyChoices[g]);
            Assert.Equal(StoreGuards.ReserveChoices.Length, reserve.Length);
            for (int g = 0; g < reserve.Length; g++) Assert.Contains(reserve[g], StoreGuards.ReserveChoices[g]);

            // Every guard, on duty or joining later, starts on a spot of its own, and no post stands on the loot.
            var all = guards.Concat(reserve).ToArray();
            for (int a = 0; a < all.Length; a++)
                for (int b = a + 1; b < all.Length; b++)
                    Assert.True(Vector2.Distance(all[a].Route[0], all[b].Route[0]) >= 2f, $"seed {seed}: {all[a].Name} and {all[b].Name} start together");
            // Only the Guardian kind is held away from loot, measured from the first point of its
            // route. Other kinds may start near it.
            foreach (var post in all.Where(g => g.Kind == GuardType.Guardian))
                Assert.True(loot.Min(l => Vector2.Distance(l, post.Route[0])) >= StoreArrangement.LootGap, $"seed {seed}: {post.Name} on the loot");
            seen.Add(string.Join(";", plan.Fragments.Concat(plan.Items.Select(i => i.Spot))) + string.Join(";", plan.Chests)
                + string.Join(";", all.Select(p => p.Route[0])));
        }
        // With 1000 seeds this leaves room for at most 99 repeats, while a draw that ignored its
        // seed would give a single store.
        Assert.True(seen.Count > 900, $"only {seen.Count} different stores");
    }

    [Fact]
    public void TheSameSeedDrawsTheSameStore()
    {
        using var host = new HeadlessHost();
        GameRandom.InitState(77);
        var first = (StoreArrangement.Loot(), StoreArrangement.Guards(), StoreArrangement.Reserve());
        // Setting the seed again rewinds the random sequence. Tuple parts are evaluated from left
        // to right, so both rounds take their numbers in the same order; swapping calls in just
        // one of them would break the match.
        GameRandom.InitState(77);
        var second = (StoreArrangement.Loot(), StoreArrangement.Guards(), StoreArrangement.Reserve());
        Assert.Equal(first.Item1.Chests, second.Item1.Chests);
        Assert.Equal(first.Item1.Items, second.Item1.Items);
        Assert.Equal(first.Item1.Fragments, second.Item1.Fragments);
        Assert.Equal(first.Item2, second.Item2);
        Assert.Equal(first.Item3, second.Item3);
    }

    /// <summary>With a chest on every candidate at once — more in the way than any draw puts — every candidate spot,
    /// every route's corners and the shutter still lie on the spawn's part of the surface; so does any one draw.</summary>
    [Fact]
    public void WithAChestOnEveryCandidateEverySpotAndRouteIsStillReachable()
    {
        using var f = new CampusFixture(SceneNames.Parking);
        var models = new LootModels();
        var root = new GameObject("Crowd").Transform;
        // These come on top of the loot the scene has already drawn, and have to stand before the
        // surface is rebuilt below, or it would not take them into account.
        foreach (var spot in StoreArrangement.ChestSpots.Concat(StoreArrangement.DeepSpots))
            models.Chest(root, "Candidate", spot, ChestQuality.Common);
        // These spots are floor coordinates, so their Y becomes the world's Z.
        foreach (var spot in StoreArrangement.ItemSpots.Concat(StoreArrangement.FragmentHideouts))
            models.Fragment(root, "Candidate", new Vector3(spot.X, 0.7f, spot.Y));
        var surface = GameObject.FindObjectOfType<NavMeshSurface>()!;
        surface.BuildNavMesh();

        var spawn = MidnightSupermarketScene.SpawnPosition;
        var shutter = GameObject.FindObjectOfType<Quellmora.Game.World.ExitGate>()!.Transform.Position + new Vector3(0f, 0f, 1.5f);
        // Null means that the sweep found nothing it could not reach. The shutter is tested at a
        // point 1.5 in front of it along Z.
        Assert.Null(LayoutSweep.Unreachable(surface, spawn, shutter));

        var grid = surface.Grid!;
        // Cells joined to each other share a region number, so the spawn's number marks everything
        // that can be walked to from there.
        int home = grid.Region[grid.CellAt(spawn)];
        foreach (var post in StoreGuards.OnDutyChoices.Concat(StoreGuards.ReserveChoices).SelectMany(c => c))
        {
            foreach (var corner in post.Route)
            {
                var p = new Vector3(corner.X, 0f, corner.Y);
                // A corner may lie up to 0.5 off the surface. The region is then read at the point
                // found, not at the corner, so a corner on a walkable but separate island passes
                // here and fails on the next line.
                Assert.True(NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas), $"{post.Name}: {p} off the surface");
                Assert.True(grid.Region[grid.CellAt(hit.Position)] == home, $"{post.Name}: {p} cut off");
            }
        }
    }
}
