
namespace Quellmora.Game.Events;

/// <summary>The lost-and-found office: what was lost turns up as the run's coins and some experience.</summary>
public sealed class LostFoundEvent : EventZone
{
    public int Coins = 40;
    public int XP = 20;

    public override GameEvent Kind => GameEvent.LostAndFound;

    protected override IdleMotion? Motion => new IdleMotion(60f, 0.12f, 2.5f);

    protected override void Entered(GameObject player)
    {
        var run = Run;
        if (run != null)
        {
            run.AddCoins(Coins);
            run.AddXP(XP);
        }
        Unlock();
        Report(string.Format(Inv, "[遗失物招领处] 找回失物：+{0} 金币、+{1} XP", Coins, XP));
        Sfx.Play("handleCoins", 0.9f);
        Take();
    }
}
