using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The title card at launch: night sky and stars, the logo, "夜钟疾行" and the subtitle. It fades in, holds
/// and fades out in real time, or fades out quickly on any press, then reports <see cref="OnFinished"/>. It plays
/// once per launch: a later return to the menu skips it.</summary>
public sealed class BootSplash : Component
{
    /// <summary>
    /// All four are seconds of unscaled time. Left alone the card lasts 1.1 + 1.6 + 0.9 = 3.6 s.
    /// </summary>
    public const float FADE_IN = 1.1f;
    public const float HOLD = 1.6f;
    public const float FADE_OUT = 0.9f;
    public const float SKIP_OUT = 0.3f;

    public const string SkipHint = "点击或按任意键跳过";

    /// <summary>A phone has no keys to press, so its hint names only the tap.</summary>
    public const string TapSkipHint = "点击跳过";

    private const int StarCount = 60;
    private const int StarSeed = 20260824;

    private static readonly RuntimeLocal<bool> active = new(() => true);
    private static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public Action? OnFinished;

    /// <summary>
    /// Seconds since the current phase began: fade-in and hold share one count, and the fade-out
    /// starts again from 0.
    /// </summary>
    private float t;
    /// <summary>
    /// Stays 0 until the fade-out begins, so it may be used as a divisor only while outgoing is
    /// set.
    /// </summary>
    private float outDur;
    private bool outgoing;
    private bool finished;
    private bool alreadyPlayed;
    private Texture2D? skyTex;
    /// <summary>
    /// Positions are fractions of the screen, sizes are pixels.
    /// </summary>
    private float[] starX = [], starY = [], starS = [];
    private GUIStyle? titleShadow, titleCore, subStyle, hintStyle;
    private bool stylesReady;

    /// <summary>True from the start of the launch until the first splash has finished; never true again.</summary>
    public static bool Active
    {
        get => active.Value;
        private set => active.Value = value;
    }

    /// <summary>A key, the left mouse button, the first finger or a gamepad button went down this frame.</summary>
    public static bool AnyInput()
    {
        foreach (var k in allKeys)
            if (GameInput.GetKeyDown(k)) return true;
        if (GameInput.GetMouseButtonDown(0)) return true;
        // The count is tested first because GetTouch(0) needs a finger to be there.
        if (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began) return true;
        return GameInput.GetPadButtonDown(PadButton.A) || GameInput.GetPadButtonDown(PadButton.Start);
    }

    public float CurrentAlpha()
    {
        // During the hold t / FADE_IN exceeds 1 and the clamp keeps the card fully shown. On the
        // way out, 0.45 s into a 0.9 s fade gives 0.5.
        float raw = outgoing ? 1f - t / outDur : t / FADE_IN;
        return MathUtil.Smoothstep(MathUtil.Clamp01(raw));
    }

    /// <summary>
    /// Read once here, because Active turns false later when this very splash ends.
    /// </summary>
    protected override void Awake() => alreadyPlayed = !Active;

    protected override void Update()
    {
        if (finished) return;
        if (alreadyPlayed)
        {
            // Seen earlier in this launch: straight on to what follows it.
            Finish();
            return;
        }
        t += Time.UnscaledDeltaTime;
        if (!outgoing)
        {
            // True from 2.7 s on. It is tested before the input, so a press in that same frame
            // still gets the long fade-out.
            bool natural = t >= FADE_IN + HOLD;
            if (natural || AnyInput())
            {
                outDur = natural ? FADE_OUT : SKIP_OUT;
                outgoing = true;
                // Without this restart, the 2.7 s already counted would exceed the 0.9 s fade and
                // end it on the next frame.
                t = 0f;
            }
        }
        else if (t >= outDur)
        {
            // Cleared before Finish, so whatever OnFinished runs already sees the splash as over.
            Active = false;
            Finish();
        }
    }

    private void Finish()
    {
        // Set before the callback: later Updates return early, so OnFinished is raised at most
        // once per component.
        finished = true;
        OnFinished?.Invoke();
    }

    protected override void OnGUI()
    {
        if (finished || alreadyPlayed) return;
        float w = Screen.Width, h = Screen.Height, a = CurrentAlpha();
        if (!stylesReady) MakeStyles(h);
        if (skyTex == null) BuildSky();

        GUI.DrawTexture(new Rect(0, 0, w, h), skyTex);
        var disc = Icon.Circle();
        for (int i = 0; i < StarCount; i++)
        {
            GUI.Color = new Color(0.95f, 0.97f, 1f, a * NightSky.Twinkle(i));
            GUI.DrawTexture(new Rect(starX[i] * w, starY[i] * h, starS[i], starS[i]), disc);
        }
        GUI.Color = Color.White;

        float l = MathF.Min(0.26f * w, 0.24f * h);
        bool logo = UiStyle.DrawOfficialLogo(new Rect(0.5f * w - 0.5f * l, 0.16f * h, l, l), a);
        float top = logo ? 0.44f * h : 0.38f * h, e = 0.09f * h;
        titleShadow!.Normal.TextColor = new Color(0f, 0f, 0f, 0.45f * a);
        GUI.Label(new Rect(3, top + 3, w, e), "夜钟疾行", titleShadow);
        titleCore!.Normal.TextColor = new Color(1f, 0.88f, 0.6f, a);
        GUI.Label(new Rect(0, top, w, e), "夜钟疾行", titleCore);

        GUI.Color = new Color(1f, 0.82f, 0.45f, 0.55f * a);
        GUI.DrawTexture(new Rect(0.35f * w, top + e + 0.006f * h, 0.3f * w, 2), GUI.WhiteTexture);
        GUI.Color = Color.White;

        subStyle!.Normal.TextColor = new Color(0.72f, 0.78f, 0.85f, a);
        GUI.Label(new Rect(0, top + e + 0.018f * h, w, 0.04f * h), "潜行 · 收集 · 在黎明前逃出校园", subStyle);
        if (a > 0.6f && !outgoing)
            GUI.Label(new Rect(0, 0.9f * h, w, 0.04f * h), Application.IsMobilePlatform ? TapSkipHint : SkipHint, hintStyle!);
    }

    private void MakeStyles(float h)
    {
        int title = HudFont.Size(h, 0.078f);
        titleShadow = HudFont.Label(title, TextAnchor.MiddleCenter, true, new Color(0f, 0f, 0f, 0.45f));
        titleCore = HudFont.Label(title, TextAnchor.MiddleCenter, true, new Color(1f, 0.88f, 0.6f, 1f));
        subStyle = HudFont.Label(HudFont.Size(h, 0.024f), TextAnchor.MiddleCenter, false, new Color(0.72f, 0.78f, 0.85f, 1f));
        hintStyle = HudFont.Label(HudFont.Size(h, 0.018f), TextAnchor.MiddleCenter, false, new Color(0.85f, 0.88f, 0.95f, 0.55f));
        stylesReady = true;
    }

    private void BuildSky()
    {
        skyTex = NightSky.BuildSky();
        var stars = NightSky.Stars(StarSeed, StarCount);
        starX = new float[StarCount];
        starY = new float[StarCount];
        starS = new float[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            starX[i] = stars[i].X;
            // Squeezes the stars' heights to four fifths, away from the bottom of the screen.
            starY[i] = 0.8f * stars[i].Y;
            starS[i] = 1f + 1.8f * stars[i].Z;
        }
    }
}
