using Quellmora.Game.Audio;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Visual;

/// <summary>What the student hears, shown: each guard heard walking (<see cref="GuardFootsteps"/>) that the dark
/// keeps undrawn puts a pair of boot prints on the rim of the torch circle, on the side it is on, pointing the way it
/// walks, strong when it is near and fading as it moves away. The prints read by their shape, over any floor.</summary>
public sealed class GuardFootstepMarks : Component
{
    /// <summary>Rotations of the print texture: the way the guard walks, rounded to the nearest.</summary>
    public const int Directions = 16;

    /// <summary>Opacity of a mark for a guard at arm's length; it falls to 0 at the edge of hearing, slowly at first
    /// (with the square root of the share of the range still left), so a guard a few aisles off still reads.</summary>
    public const float MaxAlpha = 0.95f;

    /// <summary>How fast a mark's opacity follows its guard, per second, so marks fade rather than blink.</summary>
    private const float FadeRate = 6f;

    /// <summary>Mark size as a share of the screen height.</summary>
    private const float SizeFactor = 0.09f;

    /// <summary>The prints lie this far inside the circle's edge, in the lit ring rather than in the dark.</summary>
    private const float Inset = 0.6f;

    /// <summary>Amber prints in a dark rim: they read on the lot's tarmac, the hall's pale tiles and in the dark.</summary>
    private static readonly Color tint = new(1f, 0.66f, 0.22f);
    private static readonly RuntimeLocal<Texture2D[]?> prints = new();

    private GuardFootsteps? steps;
    private ExplorationFog? fog;
    private float[] alpha = [];
    private Vector3[] rim = [];
    private Vector3[] facing = [];
    private bool[] shown = [];

    public int Count => alpha.Length;

    /// <summary>A mark is on screen for footsteps guard <paramref name="i"/> (in <see cref="GuardFootsteps"/>' order).</summary>
    public bool Shown(int i) => shown[i];

    /// <summary>The mark's place on the ground, on the rim of the torch circle.</summary>
    public Vector3 RimPoint(int i) => rim[i];

    /// <summary>The way the prints point: the way the guard walks.</summary>
    public Vector3 Facing(int i) => facing[i];

    /// <summary>Opacity 0..<see cref="MaxAlpha"/>.</summary>
    public float Strength(int i) => alpha[i];

    /// <summary>How far off the guard is, as the mark's strength tells it.</summary>
    public float DistanceShown(int i)
    {
        if (steps == null) return 0f;
        float share = alpha[i] / MaxAlpha;
        return (1f - share * share) * steps.HearingRange;
    }

    public GuardFootsteps? Footsteps => steps;

    protected override void Start()
    {
        steps = GetComponent<GuardFootsteps>() ?? GameObject.FindObjectOfType<GuardFootsteps>();
        fog = GameObject.FindObjectOfType<ExplorationFog>();
        int n = steps?.Count ?? 0;
        alpha = new float[n];
        rim = new Vector3[n];
        facing = new Vector3[n];
        shown = new bool[n];
    }

    // After the footsteps have heard this frame's steps.
    protected override void LateUpdate()
    {
        if (steps == null) return;
        var student = steps.Student;
        bool live = RunManager.Instance is { State: RunState.Running } && student != null && fog != null && !ViewToggle.IsFirstPerson;
        float ease = MathUtil.Clamp01(FadeRate * Time.DeltaTime);
        for (int i = 0; i < alpha.Length; i++)
        {
            var guard = steps.Guard(i);
            bool hidden = guard.BodyRenderer is not { } body || !GameObject.Alive(body) || !body.Enabled;
            float target = live && steps.Heard(i) && hidden ? MaxAlpha * MathF.Sqrt(MathUtil.Clamp01(1f - steps.Distance(i) / steps.HearingRange)) : 0f;
            alpha[i] += (target - alpha[i]) * ease;
            if (target <= 0f && alpha[i] < 0.02f) alpha[i] = 0f;
            shown[i] = live && alpha[i] > 0f;
            if (!shown[i]) continue;
            // A fading mark stays where it was last heard from.
            if (target <= 0f) continue;
            var to = (guard.Transform.Position - student!.Position) with { Y = 0f };
            float d = to.Length();
            var dir = d > 1e-4f ? to / d : Vector3.UnitZ;
            rim[i] = student.Position + dir * MathF.Max(1f, fog!.TorchRadius - Inset);
            if (steps.Heading(i) != Vector3.Zero) facing[i] = steps.Heading(i);
        }
    }

    protected override void OnGUI()
    {
        if (steps == null || PauseState.AnyOpen || GuiEvent.Current is not { Type: GuiEventType.Repaint }) return;
        var cam = Camera.Main;
        var student = steps.Student;
        if (cam == null || student == null) return;
        float w = Screen.Width, h = Screen.Height;
        float size = MathF.Round(h * SizeFactor);
        var centre = ToGui(cam, student.Position, h);
        // Clear of the HUD's cards along the top and of the controls along the bottom.
        float top = MathF.Max(h * 0.2f, RunHUD.LeftCardBottomY) + size * 0.6f;
        var safe = new Rect(w * 0.08f, top, w * 0.84f, MathF.Max(size, h * 0.84f - top));
        var textures = Prints();
        var before = GUI.Color;
        for (int i = 0; i < alpha.Length; i++)
        {
            if (!shown[i]) continue;
            var at = Clamp(centre, ToGui(cam, rim[i], h), safe);
            var ahead = ToGui(cam, rim[i] + facing[i], h) - ToGui(cam, rim[i], h);
            GUI.Color = tint.WithAlpha(alpha[i]);
            GUI.DrawTexture(new Rect(at.X - size / 2, at.Y - size / 2, size, size), textures[DirectionIndex(ahead)]);
        }
        GUI.Color = before;
    }

    /// <summary>The print rotation nearest to a GUI-space direction (y down); 0 is pointing up the screen.</summary>
    public static int DirectionIndex(Vector2 gui)
    {
        if (gui.LengthSquared() < 1e-8f) return 0;
        float a = MathF.Atan2(gui.X, -gui.Y);
        int k = (int)MathF.Round(a / MathF.Tau * Directions);
        return ((k % Directions) + Directions) % Directions;
    }

    private static Vector2 ToGui(Camera cam, Vector3 world, float h)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, h - s.Y);
    }

    /// <summary>Pulls <paramref name="p"/> towards <paramref name="centre"/> until it lies in <paramref name="box"/>.</summary>
    private static Vector2 Clamp(Vector2 centre, Vector2 p, Rect box)
    {
        float t = 1f;
        var d = p - centre;
        if (p.X < box.X && d.X < 0f) t = MathF.Min(t, (box.X - centre.X) / d.X);
        if (p.X > box.XMax && d.X > 0f) t = MathF.Min(t, (box.XMax - centre.X) / d.X);
        if (p.Y < box.Y && d.Y < 0f) t = MathF.Min(t, (box.Y - centre.Y) / d.Y);
        if (p.Y > box.YMax && d.Y > 0f) t = MathF.Min(t, (box.YMax - centre.Y) / d.Y);
        return centre + d * MathUtil.Clamp01(t);
    }

    private static Texture2D[] Prints() => prints.Value ??= MakePrints();

    private const int TextureSize = 64;

    /// <summary>A left and a right boot print, one a half stride ahead of the other, in white with a dark rim so they
    /// stand out on a dark or a pale floor, turned to each of the <see cref="Directions"/>.</summary>
    private static Texture2D[] MakePrints()
    {
        var all = new Texture2D[Directions];
        for (int k = 0; k < Directions; k++)
        {
            var t = new Texture2D(TextureSize, TextureSize) { Name = "FootstepMark" + k, WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
            float a = MathF.Tau * k / Directions;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            for (int y = 0; y < TextureSize; y++)
            {
                for (int x = 0; x < TextureSize; x++)
                {
                    // Texture space with y up, centred, 1 at the edge; turned back into the print's own frame.
                    float px = (x + 0.5f) / TextureSize * 2f - 1f, py = (y + 0.5f) / TextureSize * 2f - 1f;
                    float u = px * cos - py * sin, v = px * sin + py * cos;
                    float d = MathF.Min(Boot(u + 0.24f, v + 0.2f), Boot(u - 0.24f, v - 0.22f));
                    float pixel = 2f / TextureSize;
                    float fill = MathUtil.Clamp01(0.5f - d / pixel);
                    float edge = MathUtil.Clamp01(0.5f - (d - 3.5f * pixel) / pixel);
                    var c = Color.Lerp(new Color(0.05f, 0.04f, 0.03f), Color.White, fill);
                    t.SetPixel(x, y, c.WithAlpha(MathF.Max(fill, edge * 0.9f)));
                }
            }
            t.Apply();
            all[k] = t;
        }
        return all;
    }

    /// <summary>Signed distance (roughly) to one boot print pointing up: a sole and a heel with a gap between.</summary>
    private static float Boot(float u, float v)
    {
        float sole = Ellipse(u, v - 0.16f, 0.15f, 0.27f);
        float heel = Ellipse(u, v + 0.28f, 0.12f, 0.13f);
        return MathF.Min(sole, heel);
    }

    private static float Ellipse(float u, float v, float rx, float ry)
    {
        float k = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
        return (k - 1f) * MathF.Min(rx, ry);
    }
}
