/*
 * Builds the inside of the hall under one parent, reading positions and sizes from StoreMap and
 * materials from the StorePalette it is handed. Build is the entry: it lays the floor, then calls
 * one helper for each group of fittings, and the helpers hold no state between them. A fitting is
 * usually one solid box with details hung on it as children, placed from that box's centre and
 * passed solid: false. Run cuts the front and rear walls round their openings, so doors move by
 * editing StoreMap.
 */
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The supermarket's hall: vinyl floor, the outer walls with the front doors and the loading bay's opening,
/// the red fascia over the doors, and the fittings on the floor (aisles, checkouts, bakery, cold storage, pallets).</summary>
internal static class StoreHall
{
    /// <summary>
    /// Lifts the vinyl above the lot's tarmac, which is laid at 0, so the two never share a plane;
    /// HazardStripes stacks on this height in turn.
    /// </summary>
    private const float FloorHeight = 0.015f;
    private const float Cell = 2f;

    public static void Build(Transform parent, StorePalette palette)
    {
        // North is the smaller z, so the depth is south minus north: 2 - (-28) = 30 m, by 56 m
        // wide. StoreSurfaces spells out the same rectangle for footsteps, so a change of shape
        // here belongs there too.
        var hall = new Rect(StoreMap.HallWest, StoreMap.HallNorth, StoreMap.HallEast - StoreMap.HallWest, StoreMap.HallSouth - StoreMap.HallNorth);
        GroundMeshes.Flat(parent, "HallFloor", hall, FloorHeight, palette.Vinyl, 1.2f);
        Walls(parent, palette);
        Aisles(parent, palette);
        Checkouts(parent, palette);
        Bakery(parent, palette);
        ColdStorage(parent, palette);
        HazardStripes(parent, palette);
        foreach (var p in StoreMap.Pallets) MapProps.Crates(parent, p, palette.Pallet, palette.Crate);
    }

    /// <summary>Yellow and black stripes on the floor before the shutter: the way out reads even in the torch's circle.</summary>
    private static void HazardStripes(Transform parent, StorePalette palette)
    {
        const float depth = 1.4f, stripe = 0.5f;
        var o = StoreMap.ShutterOpening;
        // The stripes start at the rear wall's inner face, -28 + 0.4 = -27.6, and reach 1.4 m into
        // the hall.
        float z = StoreMap.HallNorth + StoreMap.WallThickness;
        var b = new MeshBuilder();
        int i = 0;
        // From 15 to 21 this lays twelve stripes. Each is full width, so an opening that is no
        // multiple of 0.5 would have its last stripe overhang; the 0.01 margin stops a sliver at
        // the end from starting another.
        for (float x = o.X; x < o.Y - 0.01f; x += stripe, i++)
        {
            // Set before the quad is added, since the builder's current colour goes to what
            // follows; the white Tinted material lets it show.
            b.VertexColor = i % 2 == 0 ? new Color(0.95f, 0.75f, 0.1f) : new Color(0.08f, 0.08f, 0.08f);
            b.AddQuad(new Vector3(x, FloorHeight + 0.01f, z), new Vector3(stripe, 0, 0), new Vector3(0, 0, depth), Vector3.UnitY);
        }
        MapParts.Mesh(parent, "HazardStripes", b, palette.Tinted);
    }

    private static void Walls(Transform parent, StorePalette palette)
    {
        float h = StoreMap.WallHeight, t = StoreMap.WallThickness, y = h / 2;
        float w = StoreMap.HallWest, e = StoreMap.HallEast, n = StoreMap.HallNorth, s = StoreMap.HallSouth;
        // Wall centres sit half a thickness inside the hall's bounds, so the outer faces land on
        // them: this wall fills x from -28 to -27.6.
        MapParts.Box(parent, "Wall_West", new Vector3(w + t / 2, y, (n + s) / 2), new Vector3(t, h, s - n), palette.HallWall, cell: Cell);
        MapParts.Box(parent, "Wall_East", new Vector3(e - t / 2, y, (n + s) / 2), new Vector3(t, h, s - n), palette.HallWall, cell: Cell);
        Run(parent, "Wall_North", n + t / 2, w, e, [StoreMap.ShutterOpening], palette.HallWall);
        Run(parent, "Wall_South", s - t / 2, w, e, StoreMap.FrontDoors, palette.HallWall);
        // The fascia over the front, and lintels over the openings so the walls read as one building.
        MapParts.Box(parent, "Fascia", new Vector3(0, h - 0.35f, s + 0.05f), new Vector3(e - w, 0.7f, 0.12f), palette.Fascia, solid: false);
        // Each lintel is 1.2 m tall and centred 0.6 m below the wall's top, so it fills 3.0 to 4.2
        // m and leaves 3 m clear beneath.
        foreach (var d in StoreMap.FrontDoors)
            MapParts.Box(parent, "Lintel", new Vector3((d.X + d.Y) / 2, h - 0.6f, s - t / 2), new Vector3(d.Y - d.X, 1.2f, t), palette.HallWall, solid: false);
    }

    /// <summary>A wall along x at <paramref name="z"/> from <paramref name="x0"/> to <paramref name="x1"/>, left open over <paramref name="gaps"/> (sorted or not).</summary>
    private static void Run(Transform parent, string name, float z, float x0, float x1, Vector2[] gaps, Material material)
    {
        float h = StoreMap.WallHeight, t = StoreMap.WallThickness;
        float at = x0;
        // Sorting lets the walk go west to east, and the zero-width gap added at x1 closes the
        // last piece. The front doors give walls from -28 to -22, -19 to -3 and 3 to 28. Gaps must
        // not overlap, as a narrow one inside a wider one would pull the position back and wall up
        // part of the opening.
        foreach (var g in gaps.OrderBy(g => g.X).Append(new Vector2(x1, x1)))
        {
            // A gap that begins where the last piece ended, or at x0, adds no box, which avoids
            // one of zero width.
            if (g.X > at) MapParts.Box(parent, name, new Vector3((at + g.X) / 2, h / 2, z), new Vector3(g.X - at, h, t), material, cell: Cell);
            at = g.Y;
        }
    }

    private static void Aisles(Transform parent, StorePalette palette)
    {
        // Counts on across both lists, so the tall shelves take 0 to 5 and the low ones 6 and 7;
        // reordering StoreMap's arrays changes the names and the number given to Shelf.
        int n = 0;
        foreach (var (c, size, height) in StoreMap.HighShelves.Concat(StoreMap.LowShelves))
        {
            MapProps.Shelf(parent, "Shelf_" + n, c, size, height, palette.ShelfSteel, palette.Tinted, n);
            n++;
        }
    }

    private static void Checkouts(Transform parent, StorePalette palette)
    {
        foreach (float x in StoreMap.Checkouts)
        {
            var c = MapParts.Box(parent, "Checkout", new Vector3(x, 0.45f, StoreMap.CheckoutZ), new Vector3(0.8f, 0.9f, StoreMap.CheckoutDepth), palette.Counter);
            // Child heights count from the counter's centre, so its top is at 0.45: the belt fills
            // 0.45 to 0.49 and the till stands from 0.45 up, at the end nearer the doors.
            MapParts.Box(c.Transform, "Belt", new Vector3(0, 0.47f, -0.25f), new Vector3(0.6f, 0.04f, 1.8f), palette.Belt, solid: false);
            MapParts.Box(c.Transform, "Till", new Vector3(0, 0.65f, 0.9f), new Vector3(0.45f, 0.4f, 0.35f), palette.Metal, solid: false);
            // The lane number on its pole, lit so the lanes read from across the floor.
            MapParts.Box(c.Transform, "LanePole", new Vector3(0.3f, 0.9f, 1.1f), new Vector3(0.06f, 1.8f, 0.06f), palette.Metal, solid: false);
            MapParts.Box(c.Transform, "LaneLight", new Vector3(0.3f, 1.9f, 1.1f), new Vector3(0.3f, 0.22f, 0.1f), palette.FridgeGlow, solid: false);
        }
    }

    private static void Bakery(Transform parent, StorePalette palette)
    {
        var o = StoreMap.Ovens;
        MapParts.Box(parent, "Ovens", new Vector3(o.X + o.Width / 2, 1.1f, o.Y + o.Height / 2), new Vector3(o.Width, 2.2f, o.Height), palette.Metal);
        // Three doors at 0.5, 1.1 and 1.7 m on the ovens' east face, pushed out by half their
        // thickness so their backs touch it.
        for (int i = 0; i < 3; i++)
            MapParts.Box(parent, "OvenDoor", new Vector3(o.XMax + 0.02f, 0.5f + i * 0.6f, o.Y + o.Height / 2), new Vector3(0.04f, 0.35f, o.Height * 0.8f), palette.OvenGlow, solid: false);
        var c = StoreMap.BakeryCounter;
        var counter = MapParts.Box(parent, "BakeryCounter", new Vector3(c.X + c.Width / 2, 0.45f, c.Y + c.Height / 2), new Vector3(c.Width, 0.9f, c.Height), palette.Counter);
        MapParts.Box(counter.Transform, "Display", new Vector3(0, 0.7f, 0), new Vector3(c.Width, 0.5f, c.Height), palette.Glass, solid: false);
        var loaves = new MeshBuilder { VertexColor = new Color(0.78f, 0.52f, 0.26f) };
        // On the 7 m counter this runs from -3.1 to 2.9, thirteen loaves in one mesh, low enough
        // to lie inside the glass display.
        for (float x = -c.Width / 2 + 0.4f; x < c.Width / 2 - 0.3f; x += 0.5f)
            loaves.AddBox(new Vector3(x, 0.55f, 0), new Vector3(0.35f, 0.16f, 0.22f));
        MapParts.Mesh(counter.Transform, "Loaves", loaves, palette.Tinted);
    }

    private static void ColdStorage(Transform parent, StorePalette palette)
    {
        var f = StoreMap.Fridges;
        MapParts.Box(parent, "Fridges", new Vector3(f.X + f.Width / 2, 1.2f, f.Y + f.Height / 2), new Vector3(f.Width, 2.4f, f.Height), palette.ShelfSteel);
        // Doors are centred every 2 m from z = -17 to -5, seven in all; at 1.8 m wide they leave
        // 0.2 m between them.
        for (float z = f.Y + 1f; z < f.YMax - 0.5f; z += 2f)
            MapParts.Box(parent, "FridgeDoor", new Vector3(f.X - 0.02f, 1.15f, z), new Vector3(0.04f, 1.9f, 1.8f), palette.FridgeGlow, solid: false);
        foreach (var (c, size) in StoreMap.Freezers)
        {
            var chest = MapParts.Box(parent, "Freezer", new Vector3(c.X, 0.4f, c.Y), new Vector3(size.X, 0.8f, size.Y), palette.ShelfSteel);
            // The chest's top is 0.4 above its centre, so a 0.02 thick lid centred at 0.41 rests
            // on it.
            MapParts.Box(chest.Transform, "FreezerLid", new Vector3(0, 0.41f, 0), new Vector3(size.X * 0.85f, 0.02f, size.Y * 0.95f), palette.FridgeGlow, solid: false);
        }
    }
}
