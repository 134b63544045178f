namespace Quellmora.Game.Core;

/// <summary>Start-up hook after the first scene has loaded.</summary>
public static class RuntimeInit
{
    [RuntimeInitialize(RuntimeInitializeTiming.AfterSceneLoad)]
    public static void Init() => Application.TargetFrameRate = 60;
}
