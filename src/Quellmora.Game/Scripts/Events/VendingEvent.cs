using Quellmora.Game.Run;

namespace Quellmora.Game.Events;

/// <summary>A mystery vending machine: the run's coins buy one random item, once. Short of coins it stays, to be
/// tried again.</summary>
public sealed class VendingEvent : EventZone
{
    public int Price = 20;

    public override GameEvent Kind => GameEvent.MysteryVending;

    protected override IdleMotion? Motion => new IdleMotion(60f, 0.15f, 2.5f);

    protected override void Entered(GameObject player)
    {
        var run = Run;
        if (run == null)
        {
            Take();
            return;
        }
        if (!run.SpendCoins(Price))
        {
            Report(string.Format(Inv, "[神秘售货机] 金币不足（需要 {0}，现有 {1}），投币失败。", Price, run.TemporaryCoins));
            Sfx.PlayPitched("click_001", 0.8f, 0.6f, 0.65f);
            return;
        }
        Take();
        var item = RandomItem();
        run.AddItem(item);
        Unlock();
        Report(string.Format(Inv, "[神秘售货机] 叮咚——掉出 {0} x1（-{1} 金）", ItemCatalog.DisplayName(item), Price));
        Sfx.Play("handleCoins", 0.9f);
    }
}
