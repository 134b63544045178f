using Quellmora.Engine.Input;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;
using Quellmora.Game.Visual;

namespace Quellmora.Tools.ComicPages;

/// <summary>Turns a freshly built campus into one still of the prologue: the night stops (time scale 0, the run's
/// screens hidden), the camera leaves the student for the page's shot, the page's props are set, and the caption
/// is lettered over the picture, since the page images carry their own text.</summary>
internal sealed class ComicStage : Component
{
    public const int Width = 1920, Height = 1080;

    private static readonly Vector3 gate = new(0f, 0f, -41f);

    public static readonly PageShot[] Pages =
    [
        // The gate at midnight from inside, one lamp still burning beside it, the student small before it.
        new(11, new Vector3(1.2f, 0f, -35.5f), 200f, new Vector3(6.5f, 1.7f, -25f), new Vector3(-0.5f, 2.6f, -41f), 46f, 13f),
        // High over the frozen campus, the stopped clock above it.
        new(12, new Vector3(0f, 0f, -4f), 180f, new Vector3(20f, 30f, 26f), new Vector3(-2f, 6f, -14f), 50f, 60f),
        // The three fragments hanging before the morning gate.
        new(13, new Vector3(-4.6f, 0f, -31f), 155f, new Vector3(-6f, 1.5f, -25.5f), new Vector3(0.2f, 2.2f, -38f), 44f, 13f),
        // Guards with their lights down the road, the student pressed to a wall.
        new(14, new Vector3(0f, 0f, 10f), 180f, new Vector3(3.5f, 7.5f, 19f), new Vector3(0f, 0f, 2f), 48f, 12f),
        // Setting out: the student from behind at the south end, the campus dark ahead.
        new(15, new Vector3(0f, 0f, 31f), 180f, new Vector3(1.4f, 2.1f, 36.5f), new Vector3(-0.6f, 1.2f, 20f), 55f, 9f),
    ];

    public int Page;

    private bool staged;
    private GUIStyle? caption, marker;

    protected override void Update()
    {
        if (staged) return;
        staged = true;
        Time.TimeScale = 0f;
        InGameSettings.AnyOpen = true;
        GameObject.Find("RunUI")?.SetActive(false);
        var shot = Pages[Page - 1];

        var student = GameObject.Find("Student")!;
        student.Transform.Position = shot.Student;
        student.Transform.Rotation = MathUtil.Euler(0f, shot.StudentYaw, 0f);
        var fog = GameObject.FindObjectOfType<ExplorationFog>()!;
        fog.AddRadius(shot.TorchRadius - fog.TorchRadius);

        var cameraObject = GameObject.FindWithTag("MainCamera")!;
        cameraObject.GetComponent<CameraController>()!.Enabled = false;
        cameraObject.GetComponent<ViewToggle>()!.Enabled = false;
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.Orthographic = false;
        camera.FieldOfView = shot.FieldOfView;
        cameraObject.Transform.Position = shot.Camera;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(shot.LookAt - shot.Camera);

        switch (Page)
        {
            case 1: PageProps.GateLamp(gate + new Vector3(4.6f, 0f, 1.2f)); break;
            case 2:
                // The wide shot shows the whole frozen campus, lamps and windows only, with no torch circle.
                GameObject.Find("FogPlane")?.SetActive(false);
                PageProps.StoppedClock(new Vector3(-2f, 17f, -20f), 6.5f);
                break;
            case 3: HangFragments(); break;
            case 4: SendGuards(); break;
        }
        // Only the corridor page and the wide shot show the night's guards; the others belong to the student.
        if (Page is 1 or 3 or 5)
            foreach (var guard in GameObject.FindObjectsOfType<PatrolController>()) guard.GameObject.SetActive(false);
    }

    private static void HangFragments()
    {
        var fragments = GameObject.FindObjectsOfType<TimeFragment>();
        Vector3[] spots = [new(-1.6f, 2.4f, -37.5f), new(0.4f, 3.1f, -38.2f), new(2.3f, 2.2f, -37.3f)];
        for (int i = 0; i < fragments.Length; i++)
        {
            // Held still where the page hangs them: a running pickup would go back to its own spot.
            fragments[i].Enabled = false;
            fragments[i].Transform.Position = i < spots.Length ? spots[i] : new Vector3(0f, -20f, 0f);
        }
        PageProps.GateGlow(gate);
    }

    private static void SendGuards()
    {
        var guards = GameObject.FindObjectsOfType<PatrolController>();
        (Vector3 At, float Yaw)[] spots = [(new(-1.6f, 0f, 1.5f), 10f), (new(2.6f, 0f, -3.5f), -20f)];
        for (int i = 0; i < guards.Length; i++)
        {
            var go = guards[i].GameObject;
            if (i >= spots.Length)
            {
                go.SetActive(false);
                continue;
            }
            go.Transform.Position = spots[i].At;
            go.Transform.Rotation = MathUtil.Euler(0f, spots[i].Yaw, 0f);
        }
    }

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        caption ??= Style(0.041f, true, new Color(0.96f, 0.95f, 0.9f, 1f));
        marker ??= Style(0.02f, false, new Color(1f, 0.85f, 0.55f, 0.8f));
        float band = 0.23f * h;
        Fill(new Rect(0, 0, w, 0.055f * h), new Color(0f, 0f, 0f, 0.9f));
        for (int i = 0; i < 24; i++)
        {
            // A soft edge above the caption band, so the picture sinks into it.
            float t = i / 24f;
            Fill(new Rect(0, h - band - 0.08f * h * (1f - t), w, 0.08f * h / 24f + 1f), new Color(0f, 0f, 0f, 0.82f * t * t));
        }
        Fill(new Rect(0, h - band, w, band), new Color(0.01f, 0.012f, 0.03f, 0.9f));
        Fill(new Rect(0.44f * w, h - band + 0.03f * h, 0.12f * w, 2f), new Color(1f, 0.82f, 0.45f, 0.7f));
        GUI.Label(new Rect(0, h - band + 0.045f * h, w, 0.15f * h), IntroComic.Narration[Page - 1], caption);
        GUI.Label(new Rect(0, 0.012f * h, w, 0.035f * h), $"序章 · {Page} / {Pages.Length}", marker);
    }

    private static GUIStyle Style(float size, bool bold, Color c)
    {
        var s = HudFont.Label(HudFont.Size(Screen.Height, size), TextAnchor.MiddleCenter, bold, c);
        s.WordWrap = true;
        return s;
    }

    private static void Fill(Rect r, Color c)
    {
        GUI.Color = c;
        GUI.DrawTexture(r, GUI.WhiteTexture);
        GUI.Color = Color.White;
    }
}
