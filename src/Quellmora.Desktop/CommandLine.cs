using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quellmora.Desktop;

/// <summary>The program's options. Anything unknown or out of range is an error the caller turns into exit code 2.</summary>
internal sealed class CommandLine
{
    public readonly Option<string> Scene = new("--scene") { Description = "从该场景开始", HelpName = "NAME" };
    public readonly Option<int> Width = new("--width") { Description = "窗口宽度（像素）", DefaultValueFactory = _ => 1280 };
    public readonly Option<int> Height = new("--height") { Description = "窗口高度（像素）", DefaultValueFactory = _ => 720 };
    public readonly Option<bool> FullScreen = new("--fullscreen") { Description = "全屏启动" };
    public readonly Option<string> DataDir = new("--data-dir") { Description = "设置与日志所在文件夹", HelpName = "DIR" };
    public readonly Option<bool> Phone = new("--phone") { Description = "按手机版运行：手机布局，鼠标当作手指" };
    public readonly Option<bool> Touch = new("--touch") { Description = "鼠标当作手指，桌面布局" };
    public readonly Option<int?> Seed = new("--seed") { Description = "共享随机数种子，便于复现" };
    public readonly Option<bool> Mute = new("--mute") { Description = "静音" };
    public readonly Option<string> Screenshot = new("--screenshot") { Description = "绘制若干帧后把最后一帧存为 PNG 并退出", HelpName = "FILE" };
    public readonly Option<int> Frames = new("--frames") { Description = "绘制这么多帧后退出" };
    public readonly Option<bool> Stats = new("--stats") { Description = "关闭垂直同步；退出时打印帧时间中位数、95 分位与每帧绘制调用数" };

    public CommandLine(IReadOnlyCollection<string> sceneNames, string defaultScene)
    {
        Scene.DefaultValueFactory = _ => defaultScene;
        Scene.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (!sceneNames.Contains(name)) r.AddError($"未知场景 \"{name}\"，可用：{string.Join("、", sceneNames)}");
        });
        Positive(Width);
        Positive(Height);
        Frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames 不能为负数");
        });
        Root = new RootCommand("夜钟疾行 Quellmora")
        {
            Scene, Width, Height, FullScreen, DataDir, Phone, Touch, Seed, Mute, Screenshot, Frames, Stats,
        };
    }

    public RootCommand Root { get; }

    private static void Positive(Option<int> option) => option.Validators.Add(r =>
    {
        int v = r.GetValueOrDefault<int>();
        if (v <= 0 || v > 16384) r.AddError($"{option.Name} 需要 1 到 16384 之间的整数（收到 {v}）");
    });
}
