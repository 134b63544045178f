
/*
 * Pays its reward once: the base trigger handler calls Entered for the player, and Take then
 * blocks further entries and schedules removal.
 */
namespace Quellmora.Game.Events;

/// <summary>The late-night canteen: a hot meal gives time back and a little experience.</summary>
public sealed class CanteenEvent : EventZone
{
    public float AddSeconds = 15f;
    public int XP = 30;

    public override GameEvent Kind => GameEvent.LateNightCanteen;

    protected override IdleMotion? Motion => new IdleMotion(80f, 0.15f, 2.5f);

    protected override void Entered(GameObject player)
    {
        var run = Run;
        // Without a run no time or XP is granted, yet the zone still unlocks, reports and is used
        // up.
        if (run != null)
        {
            run.AddTime(AddSeconds);
            run.AddXP(XP);
        }
        Unlock();
        Report(string.Format(Inv, "[深夜食堂] 深夜食堂还开着——吃饱喝足，倒计时 +{0}s、+{1} XP", AddSeconds, XP));
        Sfx.Play("powerUp5", 0.9f);
        Take();
    }
}
