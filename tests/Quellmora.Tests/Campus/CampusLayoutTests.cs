/*
 * Checks the campus scene as it stands once loaded: where buildings, doors, lamps, obstacles,
 * fence, gate, spawn and camera are, and how the static geometry is batched. Each test opens its
 * own CampusFixture, which loads the scene and steps one frame, and keeps it open until the test
 * ends because the lookups, linecasts and batches all read that live scene. Building positions
 * come from the LayoutRandomizer, so they are held to bounds and gaps, not to fixed spots. The
 * last test alone changes the scene, moving a building and rebuilding the batches.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.Effects;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Query = Quellmora.Engine.Physics.Physics;

namespace Quellmora.Tests.Campus;

/// <summary>
/// South is +Z and west is -X throughout, and distances are in metres. Where a Rect or a 2D table
/// entry describes the ground, its Y holds the world's Z.
/// </summary>
public class CampusLayoutTests
{
    /// <summary>
    /// Takes the root as the centre and ignores any rotation. A root at X 10, Z -20 with Size 12 by
    /// 8 gives X 4 to 16 and Y -24 to -16.
    /// </summary>
    private static Rect Footprint(BuildingInfo b)
    {
        var p = b.Root!.Transform.Position;
        return new Rect(p.X - b.Size.X / 2, p.Z - b.Size.Y / 2, b.Size.X, b.Size.Y);
    }

    [Fact]
    public void ThirteenTaggedBuildingsAreWiredIntoTheLayout()
    {
        using var f = new CampusFixture();
        var infos = f.Layout.Buildings;
        Assert.Equal(13, infos.Length);
        Assert.Equal(13, GameObject.FindGameObjectsWithTag("Building").Length);
        Assert.All(infos, b => Assert.Equal("Building", b.Root!.Tag));
        // The counts alone would pass with two entries sharing a root and one tagged building left
        // out; distinct roots make entries and buildings match one to one.
        Assert.Equal(13, infos.Select(b => b.Root).Distinct().Count());
        Assert.InRange(infos.Count(b => b.SafeHouse), 1, 2);
        Assert.InRange(infos.Count(b => b.RearDoor), 2, 8);
        // The door test casts its rays at absolute heights, which measure a doorway only if its
        // building stands at exactly zero.
        Assert.All(infos, b => Assert.Equal(0, b.Root!.Transform.Position.Y));
    }

    [Fact]
    public void LaidOutSpotsObeyThePlacementRules()
    {
        using var f = new CampusFixture();
        var placed = new List<Rect>();
        foreach (var b in f.Layout.Buildings.OrderByDescending(b => b.Size.X * b.Size.Y))
        {
            var c = b.Root!.Transform.Position;
            var fp = Footprint(b);
            string name = b.Root.Name;
            Assert.True(c.X is >= -42 and <= 42 && c.Z is >= -36 and <= 33, $"{name}: centre out of range");
            // Needed besides the centre check: a centre at X 42 is in range, but leaves only 5 m
            // to the limit of 47, so a building wider than 10 m would stick out.
            Assert.True(fp.X >= -47 && fp.XMax <= 47 && fp.Y >= -39 && fp.YMax <= 39, $"{name}: footprint leaves the campus");
            Assert.DoesNotContain(LayoutRandomizer.Roads, r => r.Overlaps(fp));
            // Each lamp keeps a 4 m square to itself: one at (-20, -28) bars X -22 to -18 and Z
            // -30 to -26.
            Assert.DoesNotContain(LayoutRandomizer.Lamps, l => new Rect(l.X - 2, l.Y - 2, 4, 4).Overlaps(fp));
            for (int i = 0; i < LayoutRandomizer.ObstacleCenters.Length; i++)
            {
                // Centres and sizes are parallel arrays, so one index must mean the same obstacle
                // in both.
                var oc = LayoutRandomizer.ObstacleCenters[i];
                var os = LayoutRandomizer.ObstacleSizes[i];
                Assert.False(new Rect(oc.X - os.X / 2, oc.Y - os.Y / 2, os.X, os.Y).Grow(2).Overlaps(fp), $"{name}: on obstacle {i}'s margin");
            }
            Assert.DoesNotContain(placed, p => p.Grow(1.5f).Overlaps(fp));
            // Added only after its own checks, or it would overlap itself; this way each pair of
            // buildings is compared once.
            placed.Add(fp);
        }
    }

    [Fact]
    public void DoorsOpenSouthAndNorthOnlyWhereThereIsARearDoor()
    {
        using var f = new CampusFixture();
        foreach (var b in f.Layout.Buildings)
        {
            var c = b.Root!.Transform.Position;
            float hd = b.Size.Y / 2;
            // Casts from inside the wall's face to outside it; outward is 1 for the south face and
            // -1 for the north. With the centre at Z 10 and a half depth of 4, the south ray runs
            // from 13 to 15 and the north ray from 7 to 5. Anything solid on the way counts as
            // shut.
            bool Open(float x, float y, float faceZ, float outward) =>
                !Query.Linecast(new Vector3(c.X + x, y, c.Z + faceZ - outward), new Vector3(c.X + x, y, c.Z + faceZ + outward), out _);
            string name = b.Root.Name;
            // A doorway at least 1.6 m wide and 2.3 m high, walled on either side and above.
            foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0f, 0.8f])
                Assert.True(Open(x, 1.2f, hd, 1), $"{name}: south door blocked at {x}");
            Assert.True(Open(0, 2.3f, hd, 1), $"{name}: south door too low");
            // Open at 2.3 m and shut here, so the lintel's underside must lie between the two
            // heights.
            Assert.False(Open(0, 2.6f, hd, 1), $"{name}: no lintel");
            Assert.False(Open(-1.2f, 1.2f, hd, 1) || Open(1.2f, 1.2f, hd, 1), $"{name}: south wall missing beside the door");
            // Holds both ways: a flagged rear door must be open, and an unflagged one must be
            // wall.
            Assert.Equal(b.RearDoor, Open(0, 1.2f, -hd, -1));
            // Cast 0.6 m in from the corner, clear of the door. Without it, a building with no
            // north wall at all would pass as having a rear door.
            Assert.False(Open(b.Size.X / 2 - 0.6f, 1.2f, -hd, -1), $"{name}: north wall missing");
        }
    }

    [Fact]
    public void FourteenLampsStandOnTheTableEachWithItsOwnFlicker()
    {
        using var f = new CampusFixture();
        var flickers = GameObject.FindObjectsOfType<FlickerLight>();
        Assert.Equal(14, flickers.Length);
        Assert.Equal(14, flickers.Select(x => x.Seed).Distinct().Count());
        foreach (var flicker in flickers)
        {
            var light = flicker.GetComponent<Light>()!;
            Assert.Equal(LightType.Point, light.Type);
            Assert.InRange(light.Range, 8, 10);
            Assert.True(light.GroundGlow && light.Static);
            var p = light.Transform.Position;
            // Compared with ==, so a lamp must stand on the table's very numbers, not merely near
            // them.
            Assert.Contains(LayoutRandomizer.Lamps, l => l.X == p.X && l.Y == p.Z);
            Assert.True(light.Color.R > light.Color.B, "warm");
        }
    }

    [Fact]
    public void ObstaclesFenceAndGateAreSolid()
    {
        using var f = new CampusFixture();
        for (int i = 0; i < LayoutRandomizer.ObstacleCenters.Length; i++)
        {
            var c = LayoutRandomizer.ObstacleCenters[i];
            var hits = Query.OverlapSphere(new Vector3(c.X, 0.3f, c.Y), 0.1f);
            Assert.True(hits.Length > 0, $"obstacle {i} has no collider");
            // Must follow the length check, since Max throws on an empty array. The upper bound
            // also fails if something taller stands on the obstacle's centre.
            Assert.InRange(hits.Max(h => h.Bounds.Max.Y), 0.5f, 0.8f);
        }
        // Walking out past the fence is blocked everywhere but the gate is shut too.
        Assert.True(Query.Linecast(new Vector3(20, 1, 37), new Vector3(20, 1, 41), out _), "south fence");
        Assert.True(Query.Linecast(new Vector3(0, 1.5f, 37), new Vector3(0, 1.5f, 41), out _), "the dormitory's window");
        Assert.True(Query.Linecast(new Vector3(-46, 1, 10), new Vector3(-50, 1, 10), out _), "west fence");
        Assert.True(Query.Linecast(new Vector3(0, 1, -39), new Vector3(0, 1, -43), out var gate), "gate");
        // A hit alone could be a stretch of fence; the name shows that the gate itself closes the
        // gap.
        Assert.Equal("ExitGate", gate.Collider!.GameObject.Name);
        Assert.True(Query.Linecast(new Vector3(-21, 1, -28), new Vector3(-19, 1, -28), out _), "lamp post");
    }

    [Fact]
    public void TheStudentAndTheFollowCameraWaitAtTheSpawnInTheSouth()
    {
        using var f = new CampusFixture();
        var spawn = GameObject.Find("PlayerSpawn")!;
        Assert.Equal(0, spawn.Transform.Position.X);
        Assert.InRange(spawn.Transform.Position.Z, 30, 36);
        var student = GameObject.FindWithTag("Player")!;
        Assert.Equal(spawn.Transform.Position.X, student.Transform.Position.X, 3);
        Assert.Equal(spawn.Transform.Position.Z, student.Transform.Position.Z, 3);
        var cam = Camera.Main!;
        Assert.Equal("MainCamera", cam.GameObject.Tag);
        Assert.Equal(new Color(0.02f, 0.04f, 0.08f), cam.BackgroundColor);
        var rig = cam.GetComponent<CameraController>()!;
        // The same Transform object, not an equal position, so the camera goes on following when
        // the student moves.
        Assert.Same(student.Transform, rig.Target);
        Assert.Equal((60f, 22f, 11f, 1.2f, 6f), (rig.PitchAngle, rig.Distance, rig.OrthoSize, rig.LookHeight, rig.SmoothSpeed));
        // The spawn is on screen, in the middle.
        var onScreen = cam.WorldToScreenPoint(spawn.Transform.Position + new Vector3(0, 1.2f, 0));
        // The point looked up is 1.2 m above the spawn, the rig's LookHeight, so it falls on the
        // centre of a 1280 by 720 view.
        Assert.Equal(640, onScreen.X, 1);
        Assert.Equal(360, onScreen.Y, 1);
    }

    [Fact]
    public void StaticGeometryComesDownToAFewBatchesAndRoofsStayApart()
    {
        using var f = new CampusFixture();
        var world = f.Host.Runtime.Rendering;
        // Five kinds of surface at most (lit, unlit, grass, asphalt, paving), each cut by ground cell.
        Assert.InRange(world.Batches.Select(b => (b.Material.Shader, b.Material.MainTexture)).Distinct().Count(), 1, 5);
        // The intro's bed and desk batch apart, on their own layer.
        Assert.All(world.Batches.Where(b => b.Layer != DormFurniture.Layer).GroupBy(b => (MathF.Floor(b.Bounds.Center.X / StaticBatcher.CellSize), MathF.Floor(b.Bounds.Center.Z / StaticBatcher.CellSize))),
            cell => Assert.InRange(cell.Count(), 1, 5));
        // Only what moves, fades or changes colour draws on its own: roofs, the student, the gate's leaves, the
        // safe houses' translucent floor marks, the chests and pickups, the guards, the Guardians' rings, the fog's
        // plane and the event zones.
        var loose = world.Renderers.Where(r => !r.IsStaticBatched).ToArray();
        // A renderer passes by its own name or by a component found through its parents. Any new
        // kind of object left out of static batching needs a clause here.
        Assert.All(loose, r => Assert.True(
            r.GameObject.Name == "Roof" || r.GetComponentInParent<Quellmora.Game.Player.PlayerController>() != null
            || r.GetComponentInParent<Quellmora.Game.World.ExitGate>() != null || r.GameObject.Name == "SafeInlay" || r.GameObject.Name == MapFog.FogPlaneName
            || r.GetComponentInParent<Quellmora.Game.World.Interactable>() != null || r.GetComponentInParent<Quellmora.Game.Loot.Pickup>() != null
            || r.GetComponentInParent<Quellmora.Game.Patrol.PatrolController>() != null || r.GameObject.Name.EndsWith(Quellmora.Game.Scenes.Kit.MapGuards.RingSuffix, StringComparison.Ordinal)
            || r.GetComponentInParent<Quellmora.Game.Events.EventZone>() != null || r.GetComponentInParent<WindowSash>() != null,
            r.GameObject.Name));
        loose = loose.Where(r => r.GameObject.Name == "Roof").ToArray();
        // A roof merged into a batch would already have dropped out of loose, so thirteen here
        // means that none was.
        Assert.Equal(13, loose.Length);
        Assert.All(loose, r =>
        {
            Assert.Equal("Roof", r.GameObject.Name);
            Assert.True(r.SharedMaterial!.IsTransparent);
            Assert.Equal(0.45f, r.SharedMaterial.Color.A, 3);
        });
        // Each roof has its own material, so one building's roof can fade alone.
        Assert.Equal(13, loose.Select(r => r.SharedMaterial).Distinct().Count());
    }

    [Fact]
    public void BuildingsMovedAfterBakingAreBakedWhereTheyNowStand()
    {
        using var f = new CampusFixture();
        var world = f.Host.Runtime.Rendering;
        var b = f.Layout.Buildings[0];
        var wall = b.Root!.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name.StartsWith("Wall_"));
        // Only the root is moved; the walls follow as its children, and their batch still dates
        // from before the move until it is prepared again.
        b.Root.Transform.Position += new Vector3(0, 0, 100);
        world.PrepareBatches();
        // Far beyond everything else, the building's lit walls make a batch of their own (the eaves overhang by 0.2 m).
        Assert.InRange(wall.Batch!.Bounds.Max.Z, b.Root.Transform.Position.Z + b.Size.Y / 2, b.Root.Transform.Position.Z + b.Size.Y / 2 + 0.21f);
        // Footprints start no lower than Z -39, so the moved building starts at 61 or beyond. A
        // batch reaching below 50 would still hold geometry from the campus.
        Assert.True(wall.Batch.Bounds.Min.Z > 50);
        // The wall must point at a batch in the current list, not at one left over from before the
        // rebuild.
        Assert.Contains(wall.Batch, world.Batches);
    }
}
