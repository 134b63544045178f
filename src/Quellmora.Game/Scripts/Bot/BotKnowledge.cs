using Quellmora.Game.Visual;

namespace Quellmora.Game.Bot;

/// <summary>What the bot may know of the map's fragments, chests, items, zones, buildings and exit. A regular knows
/// them all; a newcomer only those that have been on screen in this run: in the camera's view, not behind a wall as
/// the angled camera looks, and either inside the torch circle or glowing, since a glow's pool on the ground is drawn
/// over the fog. A newcomer also keeps a coarse grid of the ground the torch has swept, and when nothing it knows is
/// worth going to, looks out the nearest ground not yet seen.</summary>
internal sealed class BotKnowledge
{
    /// <summary>Metres a side of a cell of the swept-ground grid.</summary>
    private const float Cell = 4f;

    /// <summary>Cells nearest in a straight line whose walking ways are measured when choosing where to look.</summary>
    private const int Candidates = 6;

    /// <summary>Metres of walking way a lookout far from the arrival may save; so a newcomer holding every fragment
    /// heads for the far end of the map, where the rules put the way out.</summary>
    private const float FarEndPull = 0.6f;

    /// <summary>Metres of walking way a lookout straight on from the last one may save, so the newcomer sweeps on in
    /// one direction rather than zigzagging between the nearest gaps.</summary>
    private const float KeepOn = 8f;

    private const float LookRise = 0.6f;
    private const float CameraReach = 40f;

    private readonly bool newcomer;
    private readonly BotMap map;
    private readonly Transform body;
    private readonly ExplorationFog? fog;
    private readonly HashSet<BotGoal> seen = new();
    private readonly List<BotGoal> unseen = new();
    private readonly Dictionary<BotGoal, Light> glows = new();
    private readonly BotRoute scratch = new();

    // The swept-ground grid over the navigation surface: walkable cells, swept ones and those set aside for a while.
    private readonly Vector2 origin;
    private readonly int columns, rows;
    private readonly bool[] ground = [];
    private readonly bool[] swept = [];
    private readonly float[] avoidUntil = [];
    private readonly Vector3 arrival;
    private readonly (int Cell, float Distance)[] nearest = new (int, float)[Candidates];
    private readonly BotGoal? lookout;
    private int lookoutCell = -1;
    private Vector3 lookingTowards;
    private bool news;

    public BotKnowledge(BotMap map, BotKind kind, Transform body)
    {
        this.map = map;
        this.body = body;
        newcomer = kind == BotKind.Newcomer;
        if (!newcomer) return;
        fog = GameObject.FindObjectOfType<ExplorationFog>();
        arrival = body.Position;
        unseen.AddRange(map.Fragments);
        unseen.AddRange(map.Extras);
        unseen.AddRange(map.Refuges);
        if (map.Gate != null) unseen.Add(map.Gate);
        foreach (var g in unseen)
            if (g.Target.GameObject.GetComponentsInChildren<Light>().FirstOrDefault(l => l.GroundGlow) is { } glow) glows[g] = glow;
        // A place to look, moved about as the newcomer explores; it goes with the scene.
        lookout = new BotGoal(BotGoalKind.Explore, new GameObject("BotLookout").AddComponent<BotLookout>(), 0f);

        var surface = GameObject.FindObjectOfType<NavMeshSurface>();
        var centre = surface != null ? surface.Transform.Position + surface.Center : body.Position;
        var size = surface != null && surface.Size.X > 0f ? surface.Size : new Vector3(100f, 0f, 100f);
        origin = new Vector2(centre.X - size.X / 2, centre.Z - size.Z / 2);
        columns = Math.Max(1, (int)MathF.Ceiling(size.X / Cell));
        rows = Math.Max(1, (int)MathF.Ceiling(size.Z / Cell));
        ground = new bool[columns * rows];
        swept = new bool[ground.Length];
        avoidUntil = new float[ground.Length];
        for (int i = 0; i < ground.Length; i++)
            ground[i] = NavMesh.SamplePosition(CellCentre(i), out _, Cell * 0.5f, NavMesh.AllAreas);
    }

    /// <summary>A newcomer, who looks out ground not yet seen when nothing it knows of will do.</summary>
    public bool Explores => newcomer;

    /// <summary>The bot may plan with <paramref name="g"/>.</summary>
    public bool Knows(BotGoal? g) => g != null && (!newcomer || seen.Contains(g));

    /// <summary>Something came into view, or the place being looked out was reached, since the last call: time to
    /// think again.</summary>
    public bool TakeNews()
    {
        bool had = news;
        news = false;
        return had;
    }

    /// <summary>Takes in what the screen shows this frame.</summary>
    public void Observe()
    {
        if (!newcomer) return;
        var cam = Camera.Main;
        var at = body.Position;
        float radius = fog?.TorchRadius ?? 8f;
        for (int i = unseen.Count - 1; i >= 0; i--)
        {
            var g = unseen[i];
            if (!GameObject.Alive(g.Target) || !Shown(g, at, radius, cam)) continue;
            seen.Add(g);
            unseen.RemoveAt(i);
            news = true;
        }
        Sweep(at, radius, cam);
    }

    /// <summary>Where to look next: the nearest ground not yet swept, by the walking way; once every fragment is held,
    /// ground far from the arrival is preferred. Null for a regular, or when there is nothing left to look at.</summary>
    public BotGoal? Lookout(Vector3 at, float now, bool exitWanted)
    {
        if (lookout == null) return null;
        // The brain sets a goal aside when it finds it watched or cannot reach it: here that is the cell.
        if (lookout.AvoidUntil > now && lookoutCell >= 0) avoidUntil[lookoutCell] = lookout.AvoidUntil;
        lookout.AvoidUntil = 0f;
        lookoutCell = Choose(at, now, exitWanted);
        if (lookoutCell < 0)
        {
            // All of it swept and still short: look again, since a sweep can pass a thing by behind a wall.
            Array.Clear(swept);
            Sweep(at, fog?.TorchRadius ?? 8f, Camera.Main);
            lookoutCell = Choose(at, now, exitWanted);
        }
        if (lookoutCell < 0) return null;
        var spot = CellCentre(lookoutCell);
        var way = Flat(spot - at);
        if (way.LengthSquared() > 1e-4f) lookingTowards = Vector3.Normalize(way);
        lookout.Target.Transform.Position = spot;
        return lookout;
    }

    private int Choose(Vector3 at, float now, bool exitWanted)
    {
        int found = 0;
        for (int i = 0; i < ground.Length; i++)
        {
            if (!ground[i] || swept[i] || avoidUntil[i] > now) continue;
            var c = CellCentre(i);
            float d = Flat(c - at).Length() - (exitWanted ? FarEndPull * Flat(c - arrival).Length() : 0f);
            if (found < Candidates) nearest[found++] = (i, d);
            else
            {
                int worst = 0;
                for (int k = 1; k < Candidates; k++)
                    if (nearest[k].Distance > nearest[worst].Distance) worst = k;
                if (d >= nearest[worst].Distance) continue;
                nearest[worst] = (i, d);
            }
        }
        int best = -1;
        float bestCost = float.PositiveInfinity;
        for (int k = 0; k < found; k++)
        {
            var (cell, _) = nearest[k];
            var c = CellCentre(cell);
            float way = scratch.Measure(at, c);
            // Ground no way reaches is as good as seen.
            if (!float.IsFinite(way) || Flat(scratch.End - c).Length() > Cell)
            {
                swept[cell] = true;
                continue;
            }
            var toward = Flat(c - at);
            float straightOn = toward.LengthSquared() > 1e-4f ? Vector3.Dot(Vector3.Normalize(toward), lookingTowards) : 0f;
            float cost = way - KeepOn * straightOn - (exitWanted ? FarEndPull * Flat(c - arrival).Length() : 0f);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = cell;
        }
        return best;
    }

    /// <summary>Marks the cells the torch circle lights on screen as swept.</summary>
    private void Sweep(Vector3 at, float radius, Camera? cam)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((at.X - radius - origin.X) / Cell));
        int x1 = Math.Min(columns - 1, (int)MathF.Floor((at.X + radius - origin.X) / Cell));
        int z0 = Math.Max(0, (int)MathF.Floor((at.Z - radius - origin.Y) / Cell));
        int z1 = Math.Min(rows - 1, (int)MathF.Floor((at.Z + radius - origin.Y) / Cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * columns + x;
                if (swept[i]) continue;
                var c = CellCentre(i);
                if (Flat(c - at).Length() > radius || !OnScreen(c, cam)) continue;
                swept[i] = true;
                if (i == lookoutCell) news = true;
            }
        }
    }

    /// <summary>On screen this frame: lit by the torch, in the view, and not behind a solid as the camera looks.</summary>
    private bool Shown(BotGoal g, Vector3 at, float radius, Camera? cam)
    {
        if (g.Kind == BotGoalKind.Refuge)
        {
            // A building shows once any of it lies in the light.
            var box = ((Collider)g.Target).Bounds;
            var near = Vector3.Clamp(at, box.Min, box.Max) with { Y = 0f };
            return Flat(near - at).Length() <= radius && OnScreen(near, cam);
        }
        var p = g.Position;
        bool lit = Flat(p - at).Length() <= radius || (glows.TryGetValue(g, out var glow) && Glowing(glow));
        if (!lit || !OnScreen(p, cam)) return false;
        if (cam == null) return true;
        var from = p + new Vector3(0f, LookRise, 0f);
        if (!Physics.Linecast(from, from - cam.Transform.Forward * CameraReach, out var hit)) return true;
        return hit.Collider is not { IsTrigger: false } c || c.Transform.IsChildOf(g.Target.Transform) || c.Transform.IsChildOf(body);
    }

    /// <summary>Its pool of light is on the ground now: a blackout puts it out.</summary>
    private static bool Glowing(Light glow) => GameObject.Alive(glow) && glow.Enabled && glow.GameObject.ActiveInHierarchy && glow.Intensity > 0.05f;

    private static bool OnScreen(Vector3 p, Camera? cam)
    {
        if (cam == null) return true;
        var s = cam.WorldToScreenPoint(p);
        return s.Z > 0f && s.X >= 0f && s.Y >= 0f && s.X <= cam.PixelWidth && s.Y <= cam.PixelHeight;
    }

    private Vector3 CellCentre(int i) => new(origin.X + (i % columns + 0.5f) * Cell, 0f, origin.Y + (i / columns + 0.5f) * Cell);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
