/*
 * Checks the physics queries Linecast, Raycast, OverlapSphere and OverlapSphereNonAlloc against
 * small scenes built in a headless host. Scene runs a build callback as a registered scene and
 * steps once; the test then queries the static physics API, so its host must stay undisposed until
 * the last query. Expected values come from hand-worked geometry or, for the scattered scene, from
 * asking the colliders one by one. Several tests change a collider or its parent and query again
 * without a Step, which pins that queries see the current state.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;
using static Quellmora.Tests.Physics.PhysicsFixture;
using PhysicsApi = Quellmora.Engine.Physics.Physics;

namespace Quellmora.Tests.Physics;

public sealed class QueryTests
{
    private static HeadlessHost Scene(Action build)
    {
        // The caller owns the returned host and disposes it. Objects assigned inside build are set
        // by the time this returns, since the scene has been started and stepped once.
        var host = new HeadlessHost();
        host.RegisterScene("S", build);
        host.Start("S");
        host.Step();
        return host;
    }

    /// <summary>
    /// Sizes are left at the component defaults, so the distances expected below depend on them: 1
    /// m box sides, a 0.5 m sphere radius and a 2 m capsule.
    /// </summary>
    private static Collider Shape(string kind, Vector3 at)
    {
        var go = new GameObject(kind);
        go.Transform.Position = at;
        switch (kind)
        {
            case "box": return go.AddComponent<BoxCollider>();
            case "turned box":
                go.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
                return go.AddComponent<BoxCollider>();
            case "scaled box":
                go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                return go.AddComponent<BoxCollider>();
            case "sphere": return go.AddComponent<SphereCollider>();
            case "capsule":
                go.Transform.Rotation = MathUtil.Euler(0f, 0f, 90f);
                return go.AddComponent<CapsuleCollider>();
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The segment runs along x towards a shape centred at x = 5, so the distance is 5 minus the
    /// shape's half extent along x. The box turned by 45° meets it with an edge, half a diagonal
    /// (0.7071) from the centre; the box scaled by 2 has a half extent of 1.
    /// </summary>
    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("turned box", 5f - 0.70710677f)]
    [InlineData("scaled box", 4f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4f)] // lying along x: 2 m long
    public void SegmentMeetsEachShapeAtItsSurface(string kind, float expected)
    {
        Collider shape = null!;
        using var host = Scene(() => shape = Shape(kind, new Vector3(5f, 1f, 0f)));
        Assert.True(PhysicsApi.Linecast(new Vector3(0f, 1f, 0f), new Vector3(10f, 1f, 0f), out var hit));
        Assert.Same(shape, hit.Collider);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(new Vector3(expected, 1f, 0f).X, hit.Point.X, 3);
        // The normal must have unit length and face back along the segment. The bound is −0.7
        // rather than −1 because a face of the turned box has a normal whose x is only −0.7071.
        Assert.True(hit.Normal.X < -0.7f && MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f, $"normal {hit.Normal}");
    }

    [Fact]
    public void ReturnsTheNearestSolidAndSkipsTriggersLayerTwoAndWhatTheSegmentStartsIn()
    {
        Collider near = null!, far = null!, ignored = null!;
        using var host = Scene(() =>
        {
            // Encloses the segment's start point, so it must not be reported as a hit at distance
            // 0.
            Box("Start", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
            Box("Trigger", new Vector3(2f, 1f, 0f), new Vector3(1f, 3f, 3f)).IsTrigger = true;
            ignored = Box("Shard", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            ignored.GameObject.Layer = PhysicsApi.IgnoreRaycastLayer;
            // Far is added before Near, so an answer that followed creation order instead of
            // distance would fail.
            far = Box("Far", new Vector3(9f, 1f, 0f), Vector3.One);
            near = Box("Near", new Vector3(6f, 1f, 0f), Vector3.One);
        });
        var from = new Vector3(0f, 1f, 0f);
        var to = new Vector3(12f, 1f, 0f);
        Assert.True(PhysicsApi.Linecast(from, to, out var hit));
        Assert.Same(near, hit.Collider);
        // Near is 1 m wide and centred at x = 6, so its front face is at 5.5.
        Assert.Equal(5.5f, hit.Distance, 3);

        // With the layer mask opened the shard at x = 3 becomes the nearest hit. The trigger's
        // face at 1.5 lies in front of it and is still passed over, so triggers are skipped
        // whatever the mask.
        Assert.True(PhysicsApi.Linecast(from, to, out hit, PhysicsApi.AllLayers));
        Assert.Same(ignored, hit.Collider);

        // This segment ends at x = 5, before Near's face at 5.5, and what it does cross is
        // skipped.
        Assert.False(PhysicsApi.Linecast(from, new Vector3(5f, 1f, 0f), out _));
        Assert.True(PhysicsApi.Raycast(from, Vector3.UnitX, out hit, 100f, PhysicsApi.DefaultRaycastLayers));
        Assert.Same(near, hit.Collider);
        // Neither disabling the collider nor deactivating the object is followed by a Step: the
        // next query must already leave it out.
        near.Enabled = false;
        Assert.True(PhysicsApi.Raycast(from, Vector3.UnitX, out hit));
        Assert.Same(far, hit.Collider);
        far.GameObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(from, Vector3.UnitX, out _));
    }

    /// <summary>
    /// Compares the queries with a plain loop over the colliders. Fixed seeds keep the scene and
    /// the rays the same from run to run, so a failure can be repeated.
    /// </summary>
    [Fact]
    public void GridAnswersAgreeWithTestingEveryColliderOnAScatteredScene()
    {
        var all = new List<Collider>();
        using var host = Scene(() =>
        {
            var rng = new Random(7);
            string[] kinds = ["box", "turned box", "sphere", "capsule"];
            for (int i = 0; i < 300; i++)
            {
                var at = new Vector3(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 3f, rng.NextSingle() * 120f - 60f);
                all.Add(Shape(kinds[i % kinds.Length], at));
            }
            // A ground slab spanning the whole area rides in the oversize list.
            all.Add(Box("Ground", new Vector3(0f, -1f, 0f), new Vector3(200f, 0.5f, 200f)));
        });
        var rays = new Random(11);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var from = new Vector3(rays.NextSingle() * 140f - 70f, rays.NextSingle() * 3f, rays.NextSingle() * 140f - 70f);
            // The end height runs from −1.2 to 2.8 and the slab's top is at −0.75, so some
            // segments go down into the ground while others stay above it.
            var to = new Vector3(rays.NextSingle() * 140f - 70f, rays.NextSingle() * 4f - 1.2f, rays.NextSingle() * 140f - 70f);
            bool got = PhysicsApi.Linecast(from, to, out var hit);
            Collider? expected = null;
            float best = float.PositiveInfinity;
            var dir = Vector3.Normalize(to - from);
            // The segment length is passed as the maximum distance, which makes this ray equal to
            // the Linecast above. The smallest distance is kept.
            foreach (var c in all)
                if (c.Raycast(from, dir, Vector3.Distance(from, to), out float d, out _) && d < best)
                {
                    best = d;
                    expected = c;
                }
            Assert.Equal(expected != null, got);
            if (!got) continue;
            hits++;
            // Distances are compared, not colliders, so two surfaces met at the same depth cannot
            // fail the test through a different choice between them.
            Assert.True(MathF.Abs(best - hit.Distance) < 0.01f, $"{best} vs {hit.Distance}");

            var center = from;
            var found = PhysicsApi.OverlapSphere(center, 3f);
            // The centre is given for both points, so the contact test describes the same 3 m
            // sphere as the overlap query. Sets are compared because the order of results does not
            // matter.
            var touching = all.Where(c => c.Contact(center, center, 3f, out _)).ToHashSet();
            Assert.True(touching.SetEquals(found), $"overlap at {center}");
        }
        // Keeps the test from passing emptily: the distance and overlap checks run only for
        // segments that hit something.
        Assert.True(hits > 100);
    }

    [Fact]
    public void SeesCollidersMovedByTheirParentWithoutWaitingForAFrame()
    {
        GameObject building = null!;
        using var host = Scene(() =>
        {
            building = new GameObject("Building");
            var wall = Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
            wall.Transform.SetParent(building.Transform);
        });
        // Only the parent moves. The wall is 0.2 thick and now centred at x = 30, so its face is
        // at 29.9, and its old place at the origin must answer empty.
        building.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.True(PhysicsApi.Linecast(new Vector3(25f, 1f, 0f), new Vector3(35f, 1f, 0f), out var hit));
        Assert.Equal(29.9f, hit.Point.X, 3);
        Assert.False(PhysicsApi.Linecast(new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f), out _));
        // The wall ends at z = 2 and the sphere reaches from 1.5 to 3.5, so the moved wall is
        // found by overlap as well.
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(30f, 1f, 2.5f), 1f));
    }

    [Fact]
    public void SphereOverlapReturnsTouchingSolidsWithTheirBoundsAndFillsABuffer()
    {
        BoxCollider chest = null!;
        using var host = Scene(() =>
        {
            chest = Box("Chest", new Vector3(2f, 0.4f, 0f), new Vector3(1f, 0.8f, 0.6f));
            Box("Far", new Vector3(5f, 0.5f, 0f), Vector3.One);
            Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)).IsTrigger = true;
            var shard = Box("Shard", new Vector3(0.5f, 0.5f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
            shard.GameObject.Layer = PhysicsApi.IgnoreRaycastLayer;
        });
        // The chest's nearest point is 1.5 m away, inside the 1.6 m radius. The second result is
        // the shard: without a mask this query includes the layer that Raycast skips by default,
        // while the trigger zone is left out.
        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 1.6f);
        Assert.Equal(2, found.Length);
        Assert.Contains(chest, found);
        var b = chest.Bounds;
        Assert.Equal(new Vector3(1.5f, 0f, -0.3f), b.Min);
        Assert.Equal(new Vector3(2.5f, 0.8f, 0.3f), b.Max);

        Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 1.6f, PhysicsApi.DefaultRaycastLayers));
        var buffer = new Collider[1];
        // Three solids lie within 10 m, but the count returned is capped at the buffer's length,
        // so 1 here and 3 with room for eight.
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 10f, buffer));
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 10f, new Collider[8]));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0f, 50f, 0f), 3f));
    }
}
