
namespace Quellmora.Game.Events;

/// <summary>An old student card lying about: for a few seconds the guards take the player for a student who
/// belongs here, and neither see, hear nor catch them.</summary>
public sealed class OldCardEvent : EventZone
{
    public float Duration = 6f;

    public override GameEvent Kind => GameEvent.OldStudentCard;

    protected override IdleMotion? Motion => new IdleMotion(90f, 0.12f, 2.5f);

    protected override void Entered(GameObject player)
    {
        ControllerOf(player)?.AddFakeCard(Duration);
        Unlock();
        Report(string.Format(Inv, "[旧学生卡] 捡到一张泛黄的学生卡——好像能糊弄过守夜者 {0}s", Duration));
        Sfx.Play("confirmation_001", 0.8f);
        Take();
    }
}
