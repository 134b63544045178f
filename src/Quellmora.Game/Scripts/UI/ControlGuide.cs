namespace Quellmora.Game.UI;

/// <summary>What each control of a run does, in the words of the device in use: a phone's screen, else a connected
/// gamepad, else the keyboard. A phone player never reads the name of a key.</summary>
public static class ControlGuide
{
    /// <summary>A control as the player sees it (a key, a pad button, an on-screen button) and what it does.</summary>
    public readonly record struct Row(string Control, string Does);

    /// <summary>The sprint button's name: on screen the button shows a bolt, which the guide draws as the same image.</summary>
    public const string SprintButton = "⚡";

    public static readonly Row[] Keyboard =
    [
        new("W A S D", "移动"),
        new("Shift", "按住冲刺"),
        new("Space", "跳跃"),
        new("E", "按住：搜索宝箱、打开出口"),
        new("1–4", "使用道具：灯油 · 加速 · 沙漏 · 隐身"),
        new("V", "切换俯视 / 第一人称"),
        new("Esc", "暂停 · 设置"),
    ];

    public static readonly Row[] Gamepad =
    [
        new("左摇杆", "移动"),
        new("LB / L3", "按住冲刺"),
        new("A", "跳跃"),
        new("X / RT", "按住：搜索宝箱、打开出口"),
        new("十字键", "← ↑ → ↓ 依次使用四种道具"),
        new("Y", "切换俯视 / 第一人称"),
        new("Start", "暂停 · 设置"),
    ];

    public static readonly Row[] Touch =
    [
        new("摇杆", "左半屏按住拖动：移动"),
        new(SprintButton, "按住冲刺"),
        new("互动", "按住：搜索宝箱、打开出口"),
        new("跳", "跳跃"),
        new("道具方块", "点一下使用道具"),
        new("视角", "切换俯视 / 第一人称"),
        new("设置", "暂停 · 设置"),
    ];

    public static ControlScheme Current =>
        Application.IsMobilePlatform ? ControlScheme.Touch : GameInput.GamepadConnected ? ControlScheme.Gamepad : ControlScheme.Keyboard;

    public static Row[] Rows(ControlScheme scheme) => scheme switch
    {
        ControlScheme.Touch => Touch,
        ControlScheme.Gamepad => Gamepad,
        _ => Keyboard,
    };

    public static string Heading(ControlScheme scheme) => scheme switch
    {
        ControlScheme.Touch => "操作 · 触屏",
        ControlScheme.Gamepad => "操作 · 手柄",
        _ => "操作 · 键盘",
    };
}
