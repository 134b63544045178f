using Quellmora.Game.Core;

namespace Quellmora.Game.Run;

/// <summary>Owner of one run in a game scene. Every other component reaches it through <see cref="Instance"/>.</summary>
public sealed class RunManager : Component
{
    private static RunManager? instance;
    private readonly int[] inventory = new int[ItemCatalog.Count];

    /// <summary>The scene's run manager; absent once its object has been destroyed.</summary>
    public static RunManager? Instance => GameObject.Alive(instance) ? instance : null;

    public RunState State { get; private set; } = RunState.Ready;

    public float ElapsedTime { get; private set; }

    public float MaxTime = 480f;

    public int TimeFragments;

    public int TemporaryCoins;

    public int RunXP;

    public int LootValue;

    public int RelicIndex = -1;

    public event Action? OnRunStarted;

    public event Action<RunState>? OnRunEnded;

    protected override void Awake()
    {
        instance = this;
        GameServices.Register(this);
    }

    protected override void Update()
    {
        if (State != RunState.Running) return;
        ElapsedTime += Time.DeltaTime;
        if (ElapsedTime >= MaxTime) Fail(RunState.Timeout);
    }

    /// <summary>Starts the run from zero; allowed from any state.</summary>
    public void StartRun()
    {
        RunXP = 0;
        State = RunState.Running;
        ElapsedTime = 0f;
        LootValue = 0;
        RelicIndex = -1;
        TimeFragments = 0;
        TemporaryCoins = 0;
        Array.Clear(inventory);
        OnRunStarted?.Invoke();
    }

    public void AddFragment()
    {
        TimeFragments++;
        RunXP += 30;
    }

    public void AddCoins(int amount) => TemporaryCoins += amount;

    public void AddXP(int amount)
    {
        if (amount > 0) RunXP += amount;
    }

    public void AddLootValue(int v) => LootValue += v;

    public void AddItem(RunItem item)
    {
        if ((uint)item < ItemCatalog.Count) inventory[(int)item]++;
    }

    public int ItemValue()
    {
        int sum = 0;
        for (int i = 0; i < inventory.Length; i++) sum += inventory[i] * ItemCatalog.CoinValue((RunItem)i);
        return sum;
    }

    public void Escape()
    {
        if (State != RunState.Running) return;
        State = RunState.Success;
        RunXP += 200;
        OnRunEnded?.Invoke(State);
    }

    public void Fail(RunState reason)
    {
        if (State != RunState.Running) return;
        State = reason;
        TimeFragments = 0;
        TemporaryCoins = 0;
        Array.Clear(inventory);
        RunXP += 30;
        OnRunEnded?.Invoke(reason);
    }
}
