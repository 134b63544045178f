
/*
 * Adds seconds to the run's countdown when the player enters, reports the time left and finishes
 * with Take.
 */
namespace Quellmora.Game.Events;

/// <summary>A crack in the night's clock: stepping through winds the countdown back.</summary>
public sealed class TimeRift : EventZone
{
    public float AddSeconds = 15f;
    public float RotateSpeed = 60f;
    public float BobSpeed = 2.5f;
    public float BobHeight = 0.2f;

    public override GameEvent Kind => GameEvent.TimeRift;

    protected override IdleMotion? Motion => new IdleMotion(RotateSpeed, BobHeight, BobSpeed);

    protected override void Entered(GameObject player)
    {
        Unlock();
        var run = Run;
        run?.AddTime(AddSeconds);
        // TimeLeft is read after AddTime so that the message can include the gain; without a run
        // it shows 0.
        Report(string.Format(Inv, "[时间裂缝] 回退 {0}s → 剩余 {1:0} 秒", AddSeconds, run?.TimeLeft ?? 0f));
        Sfx.Play("powerUp5", 0.9f);
        Take();
    }
}
