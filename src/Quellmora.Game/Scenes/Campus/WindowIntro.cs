using System.Collections;
using Quellmora.Game.Audio;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The climb that opens a campus run, seen through its own camera: the student wakes in the dormitory, looks
/// from the bed to the desk to the window, the sash swings open, the view climbs over the sill and drops onto the
/// path, and after a fade the game camera, the student and the fog take over and the run starts. It waits for the
/// rules panel first; Escape or the corner's "按 Esc 跳过" ("点击跳过" on a phone, which has no keys) cuts straight to
/// the same hand-over. The goal hint it leaves on screen gives way to the run's broadcast lines and prompt.</summary>
public sealed class WindowIntro : Component, IScreenClaim
{
    public const string Hint = "集齐 3 个时间碎片 · 赶在巡夜者发现前逃出晨门！";
    public const string SkipLabel = "按 Esc 跳过";
    public const string TapSkipLabel = "点击跳过";
    public const float HintDuration = 4f;

    /// <summary>The landing on the path, a little above a running step.</summary>
    public const float LandingVolume = 0.15f;

    public Camera? MainCamera;
    public GameObject? Player;
    public GameObject? FogPlane;
    public RunManager? Run;
    public WindowSash? Sash;
    public IntroRules? RulesGate;

    public Vector3 CamStart = new(0f, 1.5f, 43f);
    public Vector3 WindowMid = new(0f, 1.65f, 39.7f);
    public Vector3 LandSpot = new(0f, 1.5f, 36f);
    public Vector3 BedLook = new(-2.9f, 0.8f, 42.2f);
    public Vector3 DeskLook = new(2.9f, 1f, 42f);
    public Vector3 WindowLook = new(0f, 1.35f, 40f);

    private static readonly Vector3 outsideLook = new(0f, 1.4f, 32f);
    private static readonly Vector3 pathLook = new(0f, 1.2f, 29f);
    private static readonly Color hintColor = new(1f, 0.92f, 0.7f, 1f);
    private static readonly Color skipColor = new(0.85f, 0.88f, 0.95f, 0.75f);

    private float fadeAlpha = 1f;
    private string? hintText;
    private float hintTimer;

    private Camera? cam;
    private bool playing;
    private bool skipRequested;
    private bool handedOver;
    private bool skippedByKey;
    private GUIStyle? hintStyle;
    private GUIStyle? skipStyle;
    private int styleHeight;
    private PlacedText hintPlace = new();

    /// <summary>The black overlay's opacity.</summary>
    public float FadeAlpha => fadeAlpha;

    public string? HintText => hintText;

    /// <summary>The climb is on screen (past the rules, before the hand-over): the skip is offered.</summary>
    public bool Playing => playing;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void Start()
    {
        DormFurniture.BuildIfMissing();
        MainCamera?.GameObject.SetActive(false);
        FogPlane?.SetActive(false);
        Player?.SetActive(false);
        // Skipped before it began: the campus is there from the first frame, as without an intro.
        if (skipRequested) HandOver();
        StartCoroutine(Flow());
    }

    /// <summary>Ends the climb at once in the state the whole of it ends in; before the rules are closed it takes
    /// effect as they close, after the hand-over it does nothing.</summary>
    public void Skip()
    {
        if (skipRequested || handedOver) return;
        skipRequested = true;
    }

    protected override void Update()
    {
        if (playing && !skipRequested && GameInput.HasKeyboard && GameInput.GetKeyDown(Key.Escape))
        {
            skippedByKey = true;
            Skip();
        }
        if (hintText == null) return;
        hintTimer -= Time.DeltaTime;
        if (hintTimer <= 0f) hintText = null;
    }

    private IEnumerator Flow()
    {
        // Every scene component starts before the run can, as with the automatic start.
        yield return null;
        while (GameObject.Alive(RulesGate) && !RulesGate!.Dismissed) yield return null;
        playing = !skipRequested;
        // Stepped here rather than by the coroutine runner, so a skip is heard in the middle of any step.
        var steps = new Stack<IEnumerator>();
        steps.Push(Sequence());
        while (!skipRequested && steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext()) steps.Pop();
            else if (top.Current is IEnumerator inner) steps.Push(inner);
            else yield return top.Current;
        }
        if (!skipRequested) yield break;

        Sash?.OpenNow();
        if (!handedOver) HandOver();
        // The Escape that skipped must not also open the pause on the run it starts.
        if (skippedByKey) yield return null;
        Begin();
        yield return Fade(1f, 0f, 0.6f);
    }

    private IEnumerator Sequence()
    {
        Pose(CamStart, BedLook);
        yield return Fade(1f, 0f, 0.6f);
        yield return Wait(0.35f);
        yield return Pan(BedLook, DeskLook, 0.8f);
        yield return Pan(DeskLook, WindowLook, 0.8f);
        yield return Wait(0.35f);

        Sash?.OpenNow();
        for (float t = 0f; ; t += Time.DeltaTime)
        {
            float p = MathUtil.Smoothstep(t / 1.6f);
            var at = CamStart + (WindowMid - CamStart) * p + new Vector3(0f, 0.2f * MathF.Sin(p * MathF.PI), 0f);
            Pose(at, WindowLook + (outsideLook - WindowLook) * p);
            if (t >= 1.6f) break;
            yield return null;
        }
        for (float t = 0f; ; t += Time.DeltaTime)
        {
            float p = MathUtil.Smoothstep(t / 0.8f);
            Pose(WindowMid + (LandSpot - WindowMid) * p, outsideLook + (pathLook - outsideLook) * p);
            if (t >= 0.8f) break;
            yield return null;
        }
        var look = pathLook;
        // Both feet hit the paving at once: one heavy step, the first sound of the night outside.
        SFXManager.Instance.PlayPitched(SFXManager.FootstepClip(FootSurface.Paving, running: true, second: false), LandingVolume, 0.9f, 0.95f);
        for (float t = 0f; t < 0.5f; t += Time.DeltaTime)
        {
            float u = 2f * t;
            Pose(LandSpot with { Y = LandSpot.Y + MathF.Abs((1f - u) * MathF.Sin(2f * MathF.PI * u) * 0.12f) }, look);
            yield return null;
        }
        Pose(LandSpot, look);
        yield return Wait(0.6f);
        yield return Fade(0f, 1f, 0.5f);

        HandOver();
        yield return Fade(1f, 0f, 0.6f);
        Begin();
    }

    /// <summary>The intro camera gives way to the game camera, the student and the fog.</summary>
    private void HandOver()
    {
        playing = false;
        handedOver = true;
        fadeAlpha = 1f;
        if (cam != null) cam.Enabled = false;
        var main = MainCamera?.GameObject ?? GameObject.FindWithTag("MainCamera");
        main?.SetActive(true);
        Player?.SetActive(true);
        FogPlane?.SetActive(true);
    }

    private void Begin()
    {
        Run?.StartRun();
        hintText = Hint;
        hintTimer = HintDuration;
    }

    private void Pose(Vector3 position, Vector3 lookAt)
    {
        Transform.Position = position;
        Transform.LookAt(lookAt);
    }

    private IEnumerator Fade(float from, float to, float duration)
    {
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            fadeAlpha = from + (to - from) * MathUtil.Clamp01(t / duration);
            yield return null;
        }
        fadeAlpha = to;
    }

    private IEnumerator Pan(Vector3 from, Vector3 to, float duration)
    {
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            Transform.LookAt(from + (to - from) * MathUtil.Smoothstep(t / duration));
            yield return null;
        }
        Transform.LookAt(to);
    }

    private static IEnumerator Wait(float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.DeltaTime) yield return null;
    }

    protected override void OnEnable() => ScreenTexts.Join(this, ScreenTexts.HintOrder);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    // Nothing over the rules, and nothing over the pause either, like every in-run GUI.
    private bool Hidden => (GameObject.Alive(RulesGate) && !RulesGate!.Dismissed) || PauseState.AnyOpen;

    private static Rect HintRect => new(0, 0.74f * Screen.Height, Screen.Width, 0.12f * Screen.Height);

    // The goal is for a run being played, not for the result screen of one caught within the hint's seconds.
    private bool HintShown => hintText != null && (Run == null || Run.State is RunState.Ready or RunState.Running);

    void IScreenClaim.PlaceTexts()
    {
        if (Hidden || !HintShown) return;
        if (hintStyle == null || styleHeight != Screen.Height) MakeStyles(Screen.Height);
        hintPlace.Place(HintRect, hintStyle!, hintText!);
    }

    protected override void OnGUI()
    {
        if (Hidden) return;
        float w = Screen.Width, h = Screen.Height;
        if (hintStyle == null || styleHeight != Screen.Height) MakeStyles(h);
        // Over the run's HUD, under the rules.
        GUI.Depth = -100;
        if (fadeAlpha > 0.001f)
        {
            GUI.Color = new Color(0f, 0f, 0f, fadeAlpha);
            GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
        }
        if (HintShown)
        {
            GUI.Color = new Color(1f, 1f, 1f, hintTimer >= 0.5f ? 1f : MathUtil.Clamp01(2f * hintTimer));
            GUI.Label(hintPlace.Apply(HintRect), hintText, hintStyle!);
        }
        GUI.Color = Color.White;
        if (!playing || skipRequested) return;
        // A button as well as a key: a finger or a click on it skips too, and nothing else does.
        float bw = 0.2f * h, bh = 0.05f * h, margin = 0.025f * h;
        if (GUI.Button(new Rect(w - bw - margin, h - bh - margin, bw, bh), Application.IsMobilePlatform ? TapSkipLabel : SkipLabel, skipStyle!)) Skip();
    }

    // The hint and the skip button are made and measured while the scene loads, not as the climb begins and ends.
    protected override void OnRehearse()
    {
        float h = Screen.Height;
        if (hintStyle == null || styleHeight != Screen.Height) MakeStyles(h);
        GUI.Label(HintRect, Hint, hintStyle!);
        GUI.Label(new Rect(0, 0, 0.2f * h, 0.05f * h), Application.IsMobilePlatform ? TapSkipLabel : SkipLabel, skipStyle!);
    }

    private void MakeStyles(float h)
    {
        hintStyle = HudFont.Label(HudFont.Size(h, 0.028f), TextAnchor.LowerCenter, true, hintColor);
        skipStyle = HudFont.Label(HudFont.Size(h, 0.022f), TextAnchor.MiddleRight, false, skipColor);
        styleHeight = Screen.Height;
    }
}
