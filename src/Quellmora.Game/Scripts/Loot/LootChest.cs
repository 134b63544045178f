using System.Collections;
using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Mission;
using Quellmora.Game.Player;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.World;

namespace Quellmora.Game.Loot;

/// <summary>A chest searched by holding interact for a second. It pays once: coins that grow with the night and the
/// player's rank, experience, a chance of a time fragment, loot value, sometimes a buff, and in a midnight-relic
/// chest one of the relics.</summary>
public sealed class LootChest : Interactable
{
    public static readonly Color FragmentColor = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color OpenedColor = new(1f, 0.92157f, 0.01569f, 1f);

    /// <summary>How far the lid swings back once the chest has paid, in degrees, and how long it takes.</summary>
    private const float LidOpenAngle = 105f;
    private const float LidSwingTime = 0.3f;

    public ChestQuality Quality = ChestQuality.Common;

    /// <summary>The lid's hinge, set by the scene; the lid swings open when the chest pays. None: no lid to move.</summary>
    public Transform? Lid;

    private bool opened;
    private Transform self = null!;
    private ChestJuice? juice;
    private int lastHoldFrame;
    private bool askew;

    public override string PromptText => opened ? "（已开启）" : "搜索";

    public override bool RequiresHold => !opened;

    public override float HoldDuration => 1f;

    // An opened chest offers nothing more: it is no longer chosen, so it shows no prompt.
    public override bool CanInteract => !opened;

    protected override void Awake()
    {
        self = Transform;
        // Made with the chest, shards and all, rather than when it opens mid-run.
        juice = GetComponent<ChestJuice>() ?? AddComponent<ChestJuice>();
    }

    /// <summary>Base coins, fragment chance, loot value and whether a buff is rolled; unknown qualities pay as Common.</summary>
    public static (int Coins, float FragmentChance, int LootValue, bool BuffRoll) ConfigFor(ChestQuality q) => q switch
    {
        ChestQuality.Rare => (130, 0.45f, 500, false),
        ChestQuality.Epic => (210, 0.60f, 1200, true),
        ChestQuality.Legendary => (420, 0.85f, 3000, true),
        ChestQuality.MidnightRelic => (210, 1.00f, 0, true),
        _ => (70, 0.30f, 100, false),
    };

    // The chest turns and trembles as the search fills.
    public override void OnHoldProgress(float progress01)
    {
        if (opened) return;
        self.LocalRotation = MathUtil.Euler(0f, 40f * progress01, 2f * MathF.Sin(30f * progress01));
        lastHoldFrame = Time.FrameCount;
        askew = true;
    }

    // A search given up leaves no chest turned askew: once the hold stops it sits straight again. Watched every frame
    // rather than by a coroutine per search, so beginning a search allocates nothing.
    protected override void Update()
    {
        if (!askew || Time.FrameCount - lastHoldFrame <= 1) return;
        askew = false;
        if (!opened) self.LocalRotation = Quaternion.Identity;
    }

    public override void Interact()
    {
        if (opened) return;
        opened = true;
        self.LocalRotation = Quaternion.Identity;
        var run = RunManager.Instance;
        if (run == null) return;

        var config = ConfigFor(Quality);
        int coins = MathUtil.RoundToInt(run.LootMultiplier * config.Coins * GameProgress.CoinRankMultiplier);
        float r = GameRandom.Value;
        run.AddCoins(coins);
        run.AddXP(20);
        SFXManager.Instance.Play("handleCoins", 0.9f);
        bool fragment = r < config.FragmentChance;
        if (fragment) run.AddFragment();
        run.AddLootValue(config.LootValue);
        MissionSystem.OnLootCollected();
        string? buff = config.BuffRoll && GameRandom.Value < 0.5f ? GrantRandomBuff() : null;
        RelicInfo? relic = null;
        if (Quality == ChestQuality.MidnightRelic)
        {
            int index = GameRandom.Range(0, RelicCatalog.All.Length);
            relic = RelicCatalog.All[index];
            // A later relic chest in the same run replaces the relic.
            run.RelicIndex = index;
            run.AddLootValue(relic.Value);
            CollectionSystem.Unlock(relic.Entry);
        }

        var renderer = GetComponentInChildren<Renderer>();
        var material = renderer?.Material;
        if (material != null) material.Color = fragment ? FragmentColor : OpenedColor;
        if (Lid != null) StartCoroutine(SwingLid(Lid));
        string text = relic != null ? "【" + relic.Name + "】" : $"+{coins} 金币{(fragment ? " · 时间碎片!" : "")}";
        juice!.Burst(text, material);
        Log.Info($"[宝箱]({Quality}) 开出 {coins} 金币{(fragment ? " + 时间碎片!" : "")}{(buff != null ? " + " + buff : "")}{(relic != null ? " + 遗物[" + relic.Name + "]" : "")}");
    }

    /// <summary>Grants time, a speed boost or invisibility and returns its text; none without a run (or, for the
    /// player's buffs, without a player).</summary>
    public string? GrantRandomBuff()
    {
        var run = RunManager.Instance;
        if (run == null) return null;
        if (GameRandom.Value < 0.33f)
        {
            run.AddTime(20f);
            return "加时 +20s";
        }
        var player = GameObject.FindObjectOfType<PlayerController>();
        if (player == null) return null;
        if (GameRandom.Value < 0.5f)
        {
            player.AddSpeedBoost(8f, 1.4f);
            return "加速饮料 ×1.4 (8s)";
        }
        player.AddInvisibility(6f);
        return "隐身 (6s)";
    }

    private static IEnumerator SwingLid(Transform lid)
    {
        for (float t = 0f; t < LidSwingTime; t += Time.DeltaTime)
        {
            lid.LocalRotation = MathUtil.Euler(-LidOpenAngle * MathUtil.Smoothstep(t / LidSwingTime), 0f, 0f);
            yield return null;
        }
        lid.LocalRotation = MathUtil.Euler(-LidOpenAngle, 0f, 0f);
    }
}
