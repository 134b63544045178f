using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Mission;

namespace Quellmora.Game.Run;

/// <summary>Owner of one run in a game scene. Every other component reaches it through <see cref="Instance"/>.</summary>
[UpdateOrder(FrameOrder.RunClock)]
public sealed class RunManager : Component
{
    private static readonly RuntimeLocal<RunManager?> instance = new();
    private readonly int[] inventory = new int[ItemCatalog.Count];

    /// <summary>The scene's run manager; absent once its object has been destroyed.</summary>
    public static RunManager? Instance => GameObject.Alive(instance.Value) ? instance.Value : null;

    public RunState State { get; private set; } = RunState.Ready;

    public float ElapsedTime { get; private set; }

    public float MaxTime = 480f;
    public int TimeFragmentsRequired = 3;
    public int TimeFragments;
    public int TemporaryCoins;
    public int RunXP;
    public int LootValue;
    public int RelicIndex = -1;

    public event Action? OnRunStarted;

    public float LootMultiplier
    {
        get
        {
            if (MaxTime <= 0f) return 1f;
            float f = ElapsedTime / MaxTime;
            return f < 0.25f ? 1f : f < 0.5f ? 1.1f : f < 0.75f ? 1.25f : 1.5f;
        }
    }

    protected override void Awake()
    {
        instance.Value = this;
        GameServices.Register(this);
    }

    /// <summary>Starts the run from zero; allowed from any state.</summary>
    public void StartRun()
    {
        State = RunState.Running;
        ElapsedTime = 0f;
        OnRunStarted?.Invoke();
    }

    public void AddFragment()
    {
        int before = TimeFragments;
        TimeFragments++;
        RunXP += 30;
        MissionSystem.OnFragment();
        SFXManager.Instance.Play("tick_001", 0.8f);
        if (before < TimeFragmentsRequired && TimeFragments >= TimeFragmentsRequired) SFXManager.Instance.Play("confirmation_003", 1f);
    }

    public void AddCoins(int amount) => TemporaryCoins += amount;

    public void AddXP(int amount)
    {
        if (amount > 0) RunXP += amount;
    }

    public void AddLootValue(int v) => LootValue += v;

    public int GetItemCount(RunItem item) => (uint)item < ItemCatalog.Count ? inventory[(int)item] : 0;

    public void AddItem(RunItem item)
    {
        if ((uint)item >= ItemCatalog.Count) return;
        inventory[(int)item]++;
        SFXManager.Instance.Play("confirmation_001", 0.7f);
    }

    public void AddTime(float seconds)
    {
        if (State == RunState.Running) ElapsedTime = MathF.Max(0f, ElapsedTime - seconds);
    }
}
