using Quellmora.Game.Run;

namespace Quellmora.Game.Events;

/// <summary>The lucky room: one draw, coins half the time, an item a third of the time, and now and then the
/// jackpot of fifteen seconds.</summary>
public sealed class LuckyEvent : EventZone
{
    public const float ItemFrom = 0.5f;
    public const float JackpotFrom = 0.85f;
    public const float JackpotSeconds = 15f;

    public override GameEvent Kind => GameEvent.LuckyRoom;

    protected override IdleMotion? Motion => new IdleMotion(100f, 0.18f, 3f);

    protected override void Entered(GameObject player)
    {
        Unlock();
        var run = Run;
        if (run != null) Draw(run);
        Take();
    }

    private void Draw(RunManager run)
    {
        float v = GameRandom.Value;
        if (v < ItemFrom)
        {
            int coins = GameRandom.Range(50, 151);
            run.AddCoins(coins);
            Report(string.Format(Inv, "[幸运房间] 抽中 {0} 金币！", coins));
            Sfx.Play("handleCoins", 0.9f);
        }
        else if (v < JackpotFrom)
        {
            var item = RandomItem();
            run.AddItem(item);
            Report("[幸运房间] 抽中道具 " + ItemCatalog.DisplayName(item) + " x1！");
        }
        else
        {
            run.AddTime(JackpotSeconds);
            Report("[幸运房间] 头奖——时间沙漏！倒计时 +15s");
            Sfx.Play("powerUp5", 0.9f);
        }
    }
}
