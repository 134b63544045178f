namespace Quellmora.Game.Core;

/// <summary>A second copy of the game on the same data folder: it plays, but what it changes is not kept until the
/// first copy has quit and this one has taken the folder over. So it says so, lastingly, and refuses whatever would
/// confirm something it cannot keep (purchases, unlocks, claimed rewards).</summary>
public static class OtherWindow
{
    public const string Notice = "另一个窗口正在运行：这里的进度不会保存";

    /// <summary>For drawing: another copy holds the folder right now.</summary>
    public static bool Running => StoredSettings.HeldElsewhere;

    /// <summary>Before a change meant to last: takes the folder over if the other copy has quit meanwhile, so a change
    /// made right after is kept. True while the other copy still holds it and the change must be refused.</summary>
    public static bool Blocks() => !StoredSettings.TryTakeOver();

    /// <summary>The refusal of an action (购买, 解锁, 领取) while another copy runs.</summary>
    public static string Refusal(string action) => $"{Notice}，请在那个窗口{action}";
}
