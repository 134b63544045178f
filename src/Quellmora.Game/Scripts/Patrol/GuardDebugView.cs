/*
 * Overlays the guards' routes and states on the scene for debugging. Awake makes one mesh object
 * for all routes; LateUpdate searches for the guards about once a second and rebuilds that mesh
 * when their points change. OnGUI goes through the same guard list and picks each label from a
 * table made once, by state and rounded suspicion.
 */
namespace Quellmora.Game.Patrol;

/// <summary>The guards' part of the navigation debug view: each guard's route (a line through its patrol points, a
/// Guardian's post as a larger mark) on the ground, and over each active guard its state and suspicion.</summary>
public sealed class GuardDebugView : Component
{
    private const float Lift = 0.12f;
    private const float LineWidth = 0.1f;
    private const float Mark = 0.5f;
    /// <summary>
    /// Steps of a tenth, so the labels cover suspicion from 0.0 to 3.0.
    /// </summary>
    private const int SuspicionSteps = 30;

    private static readonly Color route = new(0.35f, 0.85f, 1f, 0.9f);
    private static readonly Color post = new(1f, 0.75f, 0.2f, 0.95f);
    /// <summary>
    /// Indexed by the state's number. The count of five is repeated in the label table and in the
    /// clamp in OnGUI, so a new state must be added in all three.
    /// </summary>
    private static readonly Color[] stateColors =
    [
        new(0.8f, 0.9f, 1f), new(1f, 0.86f, 0.3f), new(1f, 0.58f, 0.12f), new(1f, 0.3f, 0.25f), new(1f, 0.72f, 0.25f),
    ];

    // Every label text there can be, made once, so drawing them formats nothing.
    private static readonly RuntimeLocal<string[]> labels = new(() =>
    {
        // One block of 31 texts per state: state 2 at suspicion 1.4 is entry 2 * 31 + 14 = 76.
        var all = new string[5 * (SuspicionSteps + 1)];
        for (int s = 0; s < 5; s++)
            for (int k = 0; k <= SuspicionSteps; k++)
                all[s * (SuspicionSteps + 1) + k] = ((PatrolState)s).ToString() + " " + (k / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        return all;
    });

    private PatrolController[] guards = [];
    private MeshFilter routes = null!;
    private float refreshAt;
    private int drawnFor = int.MinValue;
    private GUIStyle? style;

    protected override void Awake()
    {
        var material = new Material(Shader.UnlitTransparent) { Name = "GuardRoutes" };
        var go = Primitives.CreateMeshObject("GuardRoutes", new Mesh("GuardRoutes"), material);
        go.Layer = Physics.IgnoreRaycastLayer;
        routes = go.GetComponent<MeshFilter>()!;
    }

    protected override void LateUpdate()
    {
        // Reserve guards join later and the layout moves routes: look again now and then, redraw when anything moved.
        if (Time.UnscaledTime >= refreshAt)
        {
            refreshAt = Time.UnscaledTime + 1f;
            // Inactive guards are included so their routes show before they join; OnGUI leaves out
            // their labels.
            guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        }
        // A running hash of the guard count and the point versions. One guard with points at
        // versions 4 and 7 gives 1 * 31 + 4 = 35, then 35 * 31 + 7 = 1092.
        int key = guards.Length;
        foreach (var g in guards)
            foreach (var p in g.PatrolPoints)
                if (p != null) key = key * 31 + p.Version;
        if (key == drawnFor) return;
        drawnFor = key;
        routes.Mesh = Routes(guards);
    }

    private static Mesh Routes(PatrolController[] guards)
    {
        var b = new MeshBuilder();
        foreach (var g in guards)
        {
            var points = g.PatrolPoints;
            for (int i = 0; i < points.Length; i++)
            {
                var p = points[i];
                if (p == null) continue;
                bool isPost = g.IsGuardian && i == 0;
                b.VertexColor = isPost ? post : route;
                float size = isPost ? Mark * 2f : Mark;
                b.AddQuad(p.Position + new Vector3(-size / 2f, Lift, -size / 2f), new Vector3(size, 0f, 0f), new Vector3(0f, 0f, size), Vector3.UnitY);
                // Wraps from the last point to the first, which closes the loop. A single point
                // would be joined to itself, hence the length test, and a null neighbour leaves a
                // gap.
                var next = points[(i + 1) % points.Length];
                if (!g.IsGuardian && next != null && points.Length > 1) b.AddGroundLine(p.Position, next.Position, LineWidth, Lift);
            }
        }
        return b.ToMesh("GuardRoutes");
    }

    protected override void OnGUI()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        int fontSize = MathUtil.RoundToInt(Screen.Height * 0.018f);
        if (style == null || style.FontSize != fontSize)
            style = new GUIStyle(GUI.Skin.Label) { FontSize = fontSize, FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter };
        var text = labels.Value;
        foreach (var g in guards)
        {
            // The list can be up to a second old, so a guard may have been destroyed since the
            // search.
            if (!GameObject.Alive(g) || !g.GameObject.ActiveInHierarchy) continue;
            var s = cam.WorldToScreenPoint(g.Transform.Position + new Vector3(0f, GuardFigure.MarkerHeight + 1.1f, 0f));
            // A point behind the camera still projects to screen coordinates, so its label would
            // appear in the wrong place.
            if (s.Z <= 0f) continue;
            int state = Math.Clamp((int)g.State, 0, 4);
            // Rounded to tenths and clamped to stay inside the state's block: 1.37 becomes level
            // 14, shown as 1.4.
            int level = Math.Clamp(MathUtil.RoundToInt(g.Suspicion * 10f), 0, SuspicionSteps);
            style.Normal.TextColor = stateColors[state];
            // Screen points count up from the bottom and GUI rectangles down from the top. With
            // height 1080, Y 900 and font size 19, the label's top is at 161.
            GUI.Label(new Rect(s.X - 80f, Screen.Height - s.Y - fontSize, 160f, fontSize * 1.6f), text[state * (SuspicionSteps + 1) + level], style);
        }
    }
}
