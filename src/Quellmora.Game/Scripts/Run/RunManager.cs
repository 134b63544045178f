using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Mission;
using Quellmora.Game.Player;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Run;

/// <summary>Owner of one run in a game scene: its state, clock, fragments, coins, items and experience, and the
/// events the HUD, events and settlement follow. Every other component reaches it through <see cref="Instance"/>.
/// Everything gathered is temporary: a capture or a timeout wipes it, an escape hands it to the settlement.</summary>
[UpdateOrder(FrameOrder.RunClock)]
public sealed class RunManager : Component
{
    private static readonly RuntimeLocal<RunManager?> instance = new();

    /// <summary>The scene's run manager; absent once its object has been destroyed.</summary>
    public static RunManager? Instance
    {
        get
        {
            var run = instance.Value;
            return GameObject.Alive(run) ? run : null;
        }
    }

    public RunState State { get; private set; } = RunState.Ready;

    /// <summary>The run clock; time bonuses move it back.</summary>
    public float ElapsedTime { get; private set; }

    public float MaxTime = 480f;
    public int TimeFragmentsRequired = 3;

    /// <summary>Not capped at <see cref="TimeFragmentsRequired"/>: a chest can give a fourth.</summary>
    public int TimeFragments;
    public int TemporaryCoins;
    private readonly int[] inventory = new int[ItemCatalog.Count];
    public int RunXP;

    public event Action? OnRunStarted;
    public event Action? OnFragmentAdded;
    public event Action<int>? OnCoinsChanged;
    public event Action<RunState>? OnRunEnded;
    public event Action? OnInventoryChanged;

    public bool TimeFrozen;
    public float TimeFrozenTimer;

    /// <summary>Summed value of the chests and relic found: a score, not coins.</summary>
    public int LootValue;

    /// <summary>The relic found in this run, −1 for none.</summary>
    public int RelicIndex = -1;

    // Highest danger stage reached: the alarm sounds once per new stage, not again after a time bonus.
    private int lastStage;

    public float TimeLeft => MathF.Max(0f, MaxTime - ElapsedTime);

    /// <summary>Danger stage 0..3, a quarter of the run each.</summary>
    public int CurrentStage => MaxTime <= 0f ? 0 : (ElapsedTime / MaxTime) switch
    {
        < 0.25f => 0,
        < 0.5f => 1,
        < 0.75f => 2,
        _ => 3,
    };

    /// <summary>Late loot pays more: chests multiply their coins by this.</summary>
    public float LootMultiplier => CurrentStage switch
    {
        0 => 1f,
        1 => 1.1f,
        2 => 1.25f,
        _ => 1.5f,
    };

    public bool AllFragmentsCollected => TimeFragments >= TimeFragmentsRequired;

    protected override void Awake()
    {
        if (Instance != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance.Value = this;
        GameServices.Register(this);
    }

    protected override void Update()
    {
        if (State != RunState.Running) return;
        float dt = Time.DeltaTime;
        if (TimeFrozen)
        {
            if (TimeFrozenTimer <= 0f) return;
            TimeFrozenTimer -= dt;
            if (TimeFrozenTimer <= 0f) TimeFrozen = false;
            return;
        }
        ElapsedTime += dt;
        if (ElapsedTime >= MaxTime) Fail(RunState.Timeout);
        int stage = CurrentStage;
        if (stage > lastStage)
        {
            lastStage = stage;
            Sfx.Play("lowThreeTone", 0.9f);
        }
    }

    /// <summary>Starts the run from zero; allowed from any state. A freeze in progress is left as it is.</summary>
    public void StartRun()
    {
        RunXP = 0;
        State = RunState.Running;
        ElapsedTime = 0f;
        LootValue = 0;
        RelicIndex = -1;
        TimeFragments = 0;
        TemporaryCoins = 0;
        lastStage = 0;
        Array.Clear(inventory);
        LoadPurchasedItems();
        MissionSystem.ResetRunFlag();
        OnRunStarted?.Invoke();
    }

    /// <summary>Shop purchases enter this run and are spent, whatever its outcome. While another window holds the
    /// progress they stay stored for that window's next run: taking them here could not be kept, and both would play them.</summary>
    private void LoadPurchasedItems()
    {
        if (OtherWindow.Blocks())
        {
            Log.Info("[道具] " + OtherWindow.Notice + "。商店购买的物品留给那个窗口的下一局");
            return;
        }
        bool added = false;
        for (int i = 0; i < ItemCatalog.Count; i++)
        {
            int count = PurchasedItems.Count((RunItem)i);
            if (count < 1) continue;
            inventory[i] = Saturating.Add(inventory[i], count);
            added = true;
            Log.Info($"[道具] 商店购买的 {ItemCatalog.DisplayName((RunItem)i)} x{count} 带入本局");
        }
        PurchasedItems.Clear();
        if (added) OnInventoryChanged?.Invoke();
    }

    public void AddFragment()
    {
        int before = TimeFragments;
        TimeFragments = Saturating.Add(TimeFragments, 1);
        RunXP = Saturating.Add(RunXP, 30);
        MissionSystem.OnFragment();
        OnFragmentAdded?.Invoke();
        Sfx.Play("tick_001", 0.8f);
        if (before < TimeFragmentsRequired && TimeFragments >= TimeFragmentsRequired) Sfx.Play("confirmation_003", 1f);
    }

    public void AddCoins(int amount)
    {
        TemporaryCoins = Saturating.Add(TemporaryCoins, amount);
        OnCoinsChanged?.Invoke(TemporaryCoins);
    }

    /// <summary>False, with nothing spent, when the run's coins do not cover <paramref name="amount"/>.</summary>
    public bool SpendCoins(int amount)
    {
        if (TemporaryCoins < amount) return false;
        TemporaryCoins -= amount;
        OnCoinsChanged?.Invoke(TemporaryCoins);
        return true;
    }

    public void AddXP(int amount)
    {
        if (amount > 0) RunXP = Saturating.Add(RunXP, amount);
    }

    public void AddLootValue(int v) => LootValue = Saturating.Add(LootValue, v);

    public int GetItemCount(RunItem item) => ItemCatalog.IsValid(item) ? inventory[(int)item] : 0;

    /// <summary>What the items still held pay at an escape.</summary>
    public int ItemValue()
    {
        int sum = 0;
        for (int i = 0; i < ItemCatalog.Count; i++)
            sum = Saturating.Add(sum, Saturating.Multiply(inventory[i], ItemCatalog.CoinValue((RunItem)i)));
        return sum;
    }

    public void AddItem(RunItem item)
    {
        if (!ItemCatalog.IsValid(item)) return;
        inventory[(int)item] = Saturating.Add(inventory[(int)item], 1);
        OnInventoryChanged?.Invoke();
        Sfx.Play("confirmation_001", 0.7f);
    }

    /// <summary>Uses one held item during a run; false, with nothing changed, otherwise.</summary>
    public bool TryUseItem(RunItem item)
    {
        if (!ItemCatalog.IsValid(item) || State != RunState.Running || inventory[(int)item] == 0) return false;
        inventory[(int)item]--;
        ApplyItem(item);
        MissionSystem.OnItemUsed();
        OnInventoryChanged?.Invoke();
        return true;
    }

    // A missing fog or player skips the effect; the sound still plays.
    private void ApplyItem(RunItem item)
    {
        switch (item)
        {
            case RunItem.Torch:
                GameObject.FindObjectOfType<ExplorationFog>()?.AddRadius(2f);
                Sfx.Play("zap1", 0.9f);
                break;
            case RunItem.SpeedDrink:
                GameObject.FindObjectOfType<PlayerController>()?.AddSpeedBoost(8f, 1.4f);
                Sfx.Play("powerUp1", 0.9f);
                break;
            case RunItem.TimeHourglass:
                if (State == RunState.Running) ElapsedTime = MathF.Max(0f, ElapsedTime - 20f);
                Sfx.Play("powerUp5", 0.9f);
                break;
            case RunItem.InvisibilityPotion:
                GameObject.FindObjectOfType<PlayerController>()?.AddInvisibility(6f);
                Sfx.Play("phaserUp1", 0.9f);
                break;
        }
    }

    /// <summary>Moves the clock back by <paramref name="seconds"/> (forward when negative); no upper clamp, so a
    /// clock pushed past <see cref="MaxTime"/> times out on the next unfrozen frame.</summary>
    public void AddTime(float seconds)
    {
        if (State == RunState.Running) ElapsedTime = MathF.Max(0f, ElapsedTime - seconds);
    }

    /// <summary>A second freeze extends to the longer of the two; it never adds. A freeze of no length is refused:
    /// with nothing to count down, the clock would stay frozen for the rest of the run.</summary>
    public void FreezeTime(float seconds)
    {
        if (!(seconds > 0f)) return;
        TimeFrozen = true;
        TimeFrozenTimer = MathF.Max(seconds, TimeFrozenTimer);
    }

    public void Escape()
    {
        if (State != RunState.Running) return;
        State = RunState.Success;
        RunXP = Saturating.Add(RunXP, 200);
        Sfx.Play("confirmation_002", 1f);
        OnRunEnded?.Invoke(RunState.Success);
        ClearPlayerBuffs();
    }

    /// <summary>Ends the run lost (<see cref="RunState.Caught"/> or <see cref="RunState.Timeout"/>): fragments,
    /// coins and items are forfeit; the loot score, the relic and the experience stay for the settlement.</summary>
    public void Fail(RunState reason)
    {
        if (State != RunState.Running || reason is not (RunState.Caught or RunState.Timeout)) return;
        State = reason;
        TimeFragments = 0;
        TemporaryCoins = 0;
        Array.Clear(inventory);
        RunXP = Saturating.Add(RunXP, 30);
        Sfx.Play("error_005", 1f);
        OnRunEnded?.Invoke(reason);
        ClearPlayerBuffs();
    }

    private static void ClearPlayerBuffs() => GameObject.FindObjectOfType<PlayerController>()?.ClearBuffs();

    private static SFXManager Sfx => SFXManager.Instance;
}
