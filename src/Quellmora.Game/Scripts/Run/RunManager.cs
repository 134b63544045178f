using Quellmora.Game.Core;

namespace Quellmora.Game.Run;

/// <summary>Owner of one run in a game scene. Every other component reaches it through <see cref="Instance"/>.</summary>
[UpdateOrder(FrameOrder.RunClock)]
public sealed class RunManager : Component
{
    private static RunManager? instance;

    private readonly int[] inventory = new int[ItemCatalog.Count];

    /// <summary>The scene's run manager; absent once its object has been destroyed.</summary>
    public static RunManager? Instance => GameObject.Alive(instance) ? instance : null;

    public RunState State { get; private set; } = RunState.Ready;

    public float ElapsedTime { get; private set; }

    public float MaxTime = 480f;
    public int TimeFragmentsRequired = 3;
    public int TimeFragments;
    public int TemporaryCoins;

    public event Action? OnRunStarted;
    public event Action? OnFragmentAdded;
    public event Action<int>? OnCoinsChanged;
    public event Action<RunState>? OnRunEnded;
    public event Action? OnInventoryChanged;

    public float TimeLeft => MathF.Max(0f, MaxTime - ElapsedTime);

    public int CurrentStage
    {
        get
        {
            if (MaxTime <= 0f) return 0;
            float f = ElapsedTime / MaxTime;
            return f < 0.25f ? 0 : f < 0.5f ? 1 : f < 0.75f ? 2 : 3;
        }
    }

    protected override void Awake()
    {
        instance = this;
        GameServices.Register(this);
    }

    /// <summary>Starts the run from zero; allowed from any state.</summary>
    public void StartRun()
    {
        State = RunState.Running;
        ElapsedTime = 0f;
        TimeFragments = 0;
        TemporaryCoins = 0;
        Array.Clear(inventory);
        OnRunStarted?.Invoke();
    }

    public void AddFragment()
    {
        TimeFragments++;
        OnFragmentAdded?.Invoke();
    }

    public void AddCoins(int amount)
    {
        TemporaryCoins += amount;
        OnCoinsChanged?.Invoke(TemporaryCoins);
    }

    public int GetItemCount(RunItem item) => (uint)item < ItemCatalog.Count ? inventory[(int)item] : 0;

    public void AddItem(RunItem item)
    {
        if ((uint)item >= ItemCatalog.Count) return;
        inventory[(int)item]++;
        OnInventoryChanged?.Invoke();
    }

    public bool TryUseItem(RunItem item)
    {
        if ((uint)item >= ItemCatalog.Count || State != RunState.Running || inventory[(int)item] == 0) return false;
        inventory[(int)item]--;
        OnInventoryChanged?.Invoke();
        return true;
    }

    public void AddTime(float seconds)
    {
        if (State == RunState.Running) ElapsedTime = MathF.Max(0f, ElapsedTime - seconds);
    }

    public void Fail(RunState reason)
    {
        if (State != RunState.Running) return;
        State = reason;
        TimeFragments = 0;
        TemporaryCoins = 0;
        Array.Clear(inventory);
        OnRunEnded?.Invoke(reason);
    }

    protected override void Update()
    {
        if (State != RunState.Running) return;
        ElapsedTime += Time.DeltaTime;
        if (ElapsedTime >= MaxTime) Fail(RunState.Timeout);
    }
}
