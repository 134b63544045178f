using Quellmora.Game.Run;

namespace Quellmora.Game.Events;

/// <summary>A temporary safe house: while the player stands in one, no guard can catch them. Every safe house
/// shares one flag, so leaving any of them ends the protection. A new run, or the safe house going away with its
/// scene, clears it too: a protection must never outlive the visit it came from.</summary>
public sealed class SafeZoneEvent : EventZone
{
    private static readonly RuntimeLocal<bool> playerProtected = new();

    private RunManager? run;

    public static bool PlayerProtected
    {
        get => playerProtected.Value;
        set => playerProtected.Value = value;
    }

    public override GameEvent Kind => GameEvent.TempSafeHouse;

    protected override bool OneShot => false;

    protected override IdleMotion? Motion => null;

    protected override void Start()
    {
        run = Run;
        if (run != null) run.OnRunStarted += Clear;
    }

    protected override void OnDestroy()
    {
        if (run != null) run.OnRunStarted -= Clear;
        PlayerProtected = false;
    }

    private static void Clear() => PlayerProtected = false;

    protected override void Entered(GameObject player)
    {
        PlayerProtected = true;
        Unlock();
        Report("[临时安全屋] 进入庇护区：守卫抓不到你（离开即失效）");
        Sfx.PlayPitched("confirmation_001", 0.6f, 0.85f, 0.85f);
    }

    protected override void Left(GameObject player)
    {
        PlayerProtected = false;
        Report("[临时安全屋] 离开庇护区");
    }
}
