namespace Quellmora.Game.Core;

/// <summary>Start-up hook: the registry starts empty at every launch.</summary>
public static class GameBootstrap
{
    [RuntimeInitialize(RuntimeInitializeTiming.BeforeSceneLoad)]
    public static void AutoCreate() => GameServices.Clear();
}
