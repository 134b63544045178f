using System.Globalization;
using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Events;

/// <summary>The night's campus-wide broadcasts: each run schedules one blackout and, by chance, a few clock and
/// stairwell events between <see cref="MinDelay"/> and <see cref="MaxDelay"/> seconds in; each fires when the run's
/// clock reaches it, applies its effect, scales the guards' senses while a blackout or surge lasts, and shows a
/// five-second banner, which the run's other texts give way to.</summary>
[UpdateOrder(FrameOrder.Director)]
public sealed class RandomEventSystem : Component, IScreenClaim
{
    public record struct ScheduledEvent(GameEvent Ev, float FireAt, bool Fired);

    public const float BannerSeconds = 5f;
    public const float OverlayAlpha = 0.3f;

    /// <summary>What every run puts on its schedule; the blackout always stays, the rest by their weights.</summary>
    public static readonly GameEvent[] NightlyEvents =
    [
        GameEvent.Blackout, GameEvent.InfiniteClassroom, GameEvent.TimeStopZone, GameEvent.ReverseStaircase, GameEvent.TimeStorm,
    ];

    private const int UnlistedWeight = 50;
    private const float ClassroomSeconds = 20f;
    private const float StopSeconds = 5f;
    private const float StormSeconds = 15f;

    public float MinDelay = 90f;
    public float MaxDelay = 270f;
    public float BlackoutDuration = 5f;
    public float GuardPerceptionScale = 0.25f;
    public float ReverseScale = 1.4f;
    public float ReverseDuration = 5f;

    /// <summary>The guards whose senses are scaled; when left empty, every guard of the scene at run start.</summary>
    public PatrolController?[] Guards = [];

    /// <summary>Puts the campus lamps out while a blackout lasts; wired by the scene.</summary>
    public BlackoutDimmer? Dimmer;

    private RunManager? run;
    private float[] baseVision = [];
    private float[] baseHearing = [];
    private float[] baseGuardRadius = [];
    private bool basesCaptured;
    private float appliedSenseScale = 1f;
    private bool blackoutActive;
    private float blackoutTimer;
    private bool reverseActive;
    private float reverseTimer;
    private readonly List<ScheduledEvent> schedule = new();
    private string? bannerText;
    private float bannerTimer;
    private Color bannerColor;

    // The blackout banner counts down; its texts are made when it strikes, not while it is drawn.
    private string[] blackoutTexts = [];
    private bool bannerIsBlackout;
    private GUIStyle? bannerStyle;
    private int bannerStyleHeight = -1;
    private PlacedText bannerPlace = new();

    public IReadOnlyList<ScheduledEvent> Schedule => schedule;

    public bool BlackoutActive => blackoutActive;

    public bool ReverseActive => reverseActive;

    public float AppliedSenseScale => appliedSenseScale;

    /// <summary>The banner on screen now, or null.</summary>
    public string? BannerText => bannerTimer > 0f ? CurrentBanner() : null;

    protected override void Start()
    {
        run = RunManager.Instance;
        if (run != null) run.OnRunStarted += RunStarted;
    }

    protected override void OnDestroy()
    {
        if (run != null) run.OnRunStarted -= RunStarted;
    }

    protected override void OnEnable() => ScreenTexts.Join(this, ScreenTexts.BannerOrder);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    // Its timer only runs in a running run, so a banner up when the run ends would stay over the result screen.
    private bool BannerShown => bannerTimer > 0f && (run == null || run.State == RunState.Running);

    void IScreenClaim.PlaceTexts()
    {
        if (PauseState.AnyOpen || !BannerShown || CurrentBanner() is not { } text) return;
        bannerPlace.Place(BannerRect, BannerStyle(), text);
    }

    private static Rect BannerRect => new(0f, 0.2f * Screen.Height, Screen.Width, 0.05f * Screen.Height);

    private GUIStyle BannerStyle()
    {
        if (bannerStyle == null || bannerStyleHeight != Screen.Height)
        {
            bannerStyleHeight = Screen.Height;
            bannerStyle = new GUIStyle(GUI.Skin.Label)
            {
                FontSize = MathUtil.RoundToInt(Screen.Height * 0.034f),
                FontStyle = FontStyle.Bold,
                Alignment = TextAnchor.MiddleCenter,
            };
        }
        return bannerStyle;
    }

    private void RunStarted()
    {
        // A run restarted before the last one's blackout or surge was undone must not take the scaled senses
        // for the guards' own.
        if (appliedSenseScale != 1f) RestoreGuardSense();
        bannerTimer = 0f;
        basesCaptured = false;
        appliedSenseScale = 1f;
        if (Guards.Length == 0) Guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        EnsureBases();
        RestoreGuardSense();
        schedule.Clear();
        foreach (var ev in NightlyEvents) AddScheduled(ev, MinDelay, MaxDelay);
    }

    /// <summary>Puts <paramref name="ev"/> on this run's schedule at a random second in [min, max], if its weight
    /// lets it through; a blackout always goes on.</summary>
    public void AddScheduled(GameEvent ev, float min, float max)
    {
        if (ev != GameEvent.Blackout && GameRandom.Range(0, 100) >= WeightOf(ev)) return;
        ScheduleAt(ev, GameRandom.Range(min, max));
    }

    /// <summary>Puts <paramref name="ev"/> on the schedule at <paramref name="fireAt"/> run seconds, unfired.</summary>
    internal void ScheduleAt(GameEvent ev, float fireAt) => schedule.Add(new ScheduledEvent(ev, fireAt, false));

    public static int WeightOf(GameEvent ev) => EventCatalog.Find(ev)?.Weight ?? UnlistedWeight;

    private void EnsureBases()
    {
        int n = Guards.Length;
        baseVision = new float[n];
        baseHearing = new float[n];
        baseGuardRadius = new float[n];
        for (int i = 0; i < n; i++)
        {
            var g = Guards[i];
            if (!GameObject.Alive(g)) continue;
            baseVision[i] = g!.VisionRange;
            baseHearing[i] = g.HearingRange;
            baseGuardRadius[i] = g.GuardRadius;
        }
        basesCaptured = true;
    }

    private void RestoreGuardSense()
    {
        blackoutActive = reverseActive = false;
        RecomputeGuardSense();
    }

    private void RecomputeGuardSense()
    {
        float scale = (blackoutActive ? GuardPerceptionScale : 1f) * (reverseActive ? ReverseScale : 1f);
        if (basesCaptured)
        {
            // Guards put into the array after the run started have no base and are left alone.
            int n = Math.Min(Guards.Length, baseVision.Length);
            for (int i = 0; i < n; i++)
            {
                var g = Guards[i];
                if (!GameObject.Alive(g)) continue;
                g!.VisionRange = scale * baseVision[i];
                g.HearingRange = scale * baseHearing[i];
                g.GuardRadius = scale * baseGuardRadius[i];
            }
        }
        appliedSenseScale = scale;
        if (Dimmer != null) Dimmer.Dark = blackoutActive;
    }

    protected override void Update()
    {
        if (run == null) return;
        if (run.State != RunState.Running)
        {
            if (blackoutActive || reverseActive) RestoreGuardSense();
            return;
        }
        // Several may fall due in one frame, e.g. after a pause; each fires once, in schedule order.
        for (int i = 0; i < schedule.Count; i++)
        {
            var e = schedule[i];
            if (e.Fired || e.FireAt > run.ElapsedTime) continue;
            schedule[i] = e with { Fired = true };
            Trigger(e.Ev);
        }
        float dt = Time.DeltaTime;
        if (blackoutActive && (blackoutTimer -= dt) <= 0f)
        {
            blackoutActive = false;
            RecomputeGuardSense();
        }
        if (reverseActive && (reverseTimer -= dt) <= 0f)
        {
            reverseActive = false;
            RecomputeGuardSense();
        }
        if (bannerTimer > 0f) bannerTimer -= dt;
    }

    private void Trigger(GameEvent ev)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (ev)
        {
            case GameEvent.Blackout:
                blackoutActive = true;
                blackoutTimer = BlackoutDuration;
                RecomputeGuardSense();
                blackoutTexts = new string[Math.Max(0, (int)MathF.Ceiling(BlackoutDuration)) + 1];
                for (int s = 0; s < blackoutTexts.Length; s++) blackoutTexts[s] = string.Format(inv, "【广播】全校熄灯：守卫暂时失明 {0} 秒", s);
                Banner(null, new Color(1f, 0.9f, 0.4f));
                bannerIsBlackout = true;
                Log.Info(string.Format(inv, "[黑屏广播] 全校熄灯 {0}s：守卫感知 ×{1}", BlackoutDuration, GuardPerceptionScale));
                Sfx.PlayPitched("zap1", 0.9f, 0.55f, 0.65f);
                break;
            case GameEvent.InfiniteClassroom:
                run!.AddTime(ClassroomSeconds);
                Banner("你误入无限教室，听课到深夜——倒计时 +20 秒", new Color(0.7f, 0.85f, 1f));
                Log.Info("[无限教室] 倒计时 +20 秒");
                Sfx.Play("powerUp5", 0.9f);
                break;
            case GameEvent.TimeStopZone:
                run!.FreezeTime(StopSeconds);
                Banner("时间停滞区扩散——倒计时冻结 5 秒", new Color(0.5f, 0.5f, 0.9f));
                Log.Info("[时间停滞区] 倒计时冻结 5 秒");
                Sfx.PlayPitched("phaserUp1", 0.9f, 0.7f, 0.75f);
                break;
            case GameEvent.ReverseStaircase:
                reverseActive = true;
                reverseTimer = ReverseDuration;
                RecomputeGuardSense();
                Banner(string.Format(inv, "楼梯逆流，守卫感知暴增 ×{0}（{1} 秒）", ReverseScale, ReverseDuration), new Color(1f, 0.5f, 0.4f));
                Log.Info(string.Format(inv, "[逆流楼梯] 守卫感知 ×{0} 持续 {1}s", ReverseScale, ReverseDuration));
                Sfx.PlayPitched("lowThreeTone", 0.8f, 1.25f, 1.3f);
                break;
            case GameEvent.TimeStorm:
                run!.AddTime(-StormSeconds);
                Banner("时间风暴卷过校园——倒计时 -15 秒", new Color(0.55f, 0.6f, 0.8f));
                Log.Info("[时间风暴] 倒计时 -15 秒");
                Sfx.PlayPitched("powerUp5", 0.9f, 0.55f, 0.6f);
                break;
            default:
                return;
        }
        CollectionSystem.Unlock(EventCatalog.Entry(ev));
    }

    private void Banner(string? text, Color color)
    {
        bannerText = text;
        bannerColor = color;
        bannerTimer = BannerSeconds;
        bannerIsBlackout = false;
    }

    private string? CurrentBanner()
    {
        if (!bannerIsBlackout) return bannerText;
        int left = blackoutActive ? (int)MathF.Ceiling(blackoutTimer) : 0;
        return blackoutTexts[Math.Clamp(left, 0, blackoutTexts.Length - 1)];
    }

    protected override void OnGUI()
    {
        if (PauseState.AnyOpen) return;
        float w = Screen.Width, h = Screen.Height;
        if (blackoutActive)
        {
            var saved = GUI.Color;
            GUI.Color = new Color(0f, 0f, 0f, OverlayAlpha);
            GUI.DrawTexture(new Rect(0f, 0f, w, h), GUI.WhiteTexture);
            GUI.Color = saved;
        }
        if (!BannerShown) return;
        var style = BannerStyle();
        style.Normal.TextColor = bannerColor;
        GUI.Label(bannerPlace.Apply(BannerRect), CurrentBanner(), style);
    }

    private static SFXManager Sfx => SFXManager.Instance;
}
