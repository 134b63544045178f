using Quellmora.Game.Core;

namespace Quellmora.Game.Run;

/// <summary>Owner of one run in a game scene. Every other component reaches it through <see cref="Instance"/>.</summary>
public sealed class RunManager : Component
{
    private static RunManager? instance;

    /// <summary>The scene's run manager; absent once its object has been destroyed.</summary>
    public static RunManager? Instance => GameObject.Alive(instance) ? instance : null;

    public RunState State { get; private set; } = RunState.Ready;

    public float ElapsedTime { get; private set; }

    public event Action? OnRunStarted;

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
        OnRunStarted?.Invoke();
    }
}
