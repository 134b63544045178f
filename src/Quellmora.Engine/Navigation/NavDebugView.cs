/*
 * Turns the navigation grids and agent paths into two meshes, each shown by its own object created
 * in Awake. LateUpdate drives the rest: it makes sure a surface exists, sums the surfaces' build
 * counts, and calls Cells only when that sum differs from the one last drawn. Paths runs on every
 * LateUpdate because agents keep moving. Both read navigation state without changing it.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Navigation;

/// <summary>Draws the navigation surfaces over the scene, walkable cells translucent green and blocked ones red, and
/// every agent's path ahead as a bright line. The cells are redrawn when a surface is rebuilt, the paths every frame.</summary>
public sealed class NavDebugView : Component
{
    private const float CellLift = 0.05f;
    /// <summary>
    /// Higher than CellLift by 0.05, so the path lines don't share a plane with the cell quads.
    /// </summary>
    private const float PathLift = 0.1f;
    private const float PathWidth = 0.14f;

    private static readonly Color walkable = new(0.2f, 1f, 0.35f, 0.22f);
    private static readonly Color blocked = new(1f, 0.15f, 0.1f, 0.35f);
    private static readonly Color path = new(1f, 0.95f, 0.3f, 0.95f);

    private MeshFilter cells = null!;
    private MeshFilter paths = null!;
    /// <summary>
    /// Starts at -1 so that even a sum of 0 builds differs from it and the first LateUpdate fills
    /// the cell mesh.
    /// </summary>
    private int drawnBuilds = -1;

    protected override void Awake()
    {
        cells = Layer("NavCells");
        paths = Layer("NavPaths");
    }

    private MeshFilter Layer(string name)
    {
        var material = new Material(Shader.UnlitTransparent) { Name = name };
        var go = Primitives.CreateMeshObject(name, new Mesh(name), material);
        go.Layer = Physics.Physics.IgnoreRaycastLayer;
        return go.GetComponent<MeshFilter>()!;
    }

    protected override void LateUpdate()
    {
        var nav = Runtime.Current.Navigation;
        if (nav.Surfaces.Count == 0)
        {
            Log.Warning("[NavDebug] 场景里没有寻路表面，按全部碰撞体建一个用于查看");
            new GameObject("NavSurface").AddComponent<NavMeshSurface>();
        }
        // The result is unused; the call comes before the counts and grids are read, so a build it
        // sets off shows in this frame.
        nav.SurfaceAt(Vector3.Zero);
        int builds = 0;
        foreach (var s in nav.Surfaces) builds += s.BuildCount;
        if (builds != drawnBuilds)
        {
            drawnBuilds = builds;
            cells.Mesh = Cells(nav.Surfaces);
        }
        paths.Mesh = Paths(nav.Agents);
    }

    /// <summary>One quad per run of like cells along each row.</summary>
    private static Mesh Cells(IReadOnlyList<NavMeshSurface> surfaces)
    {
        var b = new MeshBuilder();
        foreach (var s in surfaces)
        {
            var g = s.Grid;
            // A surface without a grid has no cells to draw.
            if (g == null) continue;
            for (int z = 0; z < g.Depth; z++)
            {
                int x = 0;
                while (x < g.Width)
                {
                    int first = z * g.Width + x;
                    bool open = g.Area[first] != NavGrid.Blocked;
                    float floor = g.Floor[first];
                    // The run grows while openness and floor height both match exactly, so each
                    // quad is flat and of one colour; different walkable areas still merge. Five
                    // level cells, open, open, blocked, blocked, open, give runs 0-1, 2-3 and 4,
                    // so three quads.
                    int end = x + 1;
                    while (end < g.Width && (g.Area[z * g.Width + end] != NavGrid.Blocked) == open && g.Floor[z * g.Width + end] == floor) end++;
                    b.VertexColor = open ? walkable : blocked;
                    // Inset a little so neighbouring rows read as cells.
                    var origin = new Vector3(g.OriginX + x * g.CellSize, floor + CellLift, g.OriginZ + z * g.CellSize + g.CellSize * 0.05f);
                    // Depth 0.9 after an inset of 0.05 leaves a tenth of a cell between rows,
                    // while runs meet edge to edge along x.
                    b.AddQuad(origin, new Vector3((end - x) * g.CellSize, 0f, 0f), new Vector3(0f, 0f, g.CellSize * 0.9f), Vector3.UnitY);
                    x = end;
                }
            }
        }
        return b.ToMesh("NavCells");
    }

    private static Mesh Paths(IReadOnlyList<NavMeshAgent> agents)
    {
        var b = new MeshBuilder { VertexColor = path };
        foreach (var a in agents)
        {
            if (!a.HasPath) continue;
            // Corners lie at floor height, so the base offset is taken off to start the line there
            // too.
            var from = a.Transform.Position - new Vector3(0f, a.BaseOffset, 0f);
            var corners = a.Corners;
            // Corners before NextCorner are already passed. With four corners and NextCorner 2,
            // the lines run from agent to corner 2, then 2 to 3.
            for (int i = a.NextCorner; i < corners.Count; i++)
            {
                b.AddGroundLine(from, corners[i], PathWidth, PathLift);
                from = corners[i];
            }
        }
        return b.ToMesh("NavPaths");
    }
}
