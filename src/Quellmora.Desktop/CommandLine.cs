/*
 * Declares the program's options and checks them in three stages: parsers turn text into values,
 * validators on single options check those values, and a validator on the root command rejects bad
 * combinations. Problems are added to the parse result as errors and not thrown, so the caller has
 * to look for errors before using any value. The caller parses with the root command and reads
 * values through the option fields.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Quellmora.Engine.Input;

namespace Quellmora.Desktop;

/// <summary>The program's options. Anything unknown or out of range is an error the caller turns into exit code 2.</summary>
internal sealed class CommandLine
{
    public readonly Option<string> Scene = new("--scene") { Description = "从该场景开始", HelpName = "NAME" };
    public readonly Option<int> Width = Whole("--width", "窗口宽度（像素）", 1280, 1, 16384);
    public readonly Option<int> Height = Whole("--height", "窗口高度（像素）", 720, 1, 16384);
    public readonly Option<bool> FullScreen = new("--fullscreen") { Description = "全屏启动" };
    public readonly Option<string> DataDir = new("--data-dir") { Description = "设置与日志所在文件夹", HelpName = "DIR" };
    public readonly Option<bool> Phone = new("--phone") { Description = "按手机版运行：手机布局，鼠标当作手指" };
    public readonly Option<bool> Touch = new("--touch") { Description = "鼠标当作手指，桌面布局" };
    /// <summary>
    /// Nullable, so a missing seed reads as null and stays distinct from a seed of 0.
    /// </summary>
    public readonly Option<int?> Seed = new("--seed") { Description = "共享随机数种子，便于复现", CustomParser = r => ParseWhole(r, int.MinValue, int.MaxValue) };
    public readonly Option<bool> Mute = new("--mute") { Description = "静音" };
    public readonly Option<string> Screenshot = new("--screenshot") { Description = "绘制若干帧后把最后一帧存为 PNG 并退出", HelpName = "FILE" };
    public readonly Option<int> Frames = Whole("--frames", "绘制这么多帧后退出", 0, 0, int.MaxValue);
    public readonly Option<bool> Stats = new("--stats") { Description = "关闭垂直同步；退出时打印帧时间中位数、95 分位、每帧绘制调用数、更新与界面两遍的耗时中位数及每帧分配字节数" };
    public readonly Option<string> Record = new("--record") { Description = "把每帧的时间步长与输入写入该文件，便于回放", HelpName = "FILE" };
    /// <summary>
    /// The value is the loaded replay itself, not its path.
    /// </summary>
    public readonly Option<InputReplay?> Replay = new("--replay") { Description = "按该文件逐帧回放录制的输入（代替键盘、鼠标、触屏与手柄），结束后退出", HelpName = "FILE", CustomParser = LoadReplay };
    public readonly Option<bool> Bot = new("--bot") { Description = "让机器人自己玩一局（不带 --scene 时在夜半校园），可配合 --seed 复现" };
    public readonly Option<bool> Newcomer = new("--newcomer") { Description = "与 --bot 一起：机器人只知道本局屏幕上出现过的东西，其余要自己探路" };
    public readonly Option<int?> BotRuns = new("--bot-runs") { Description = "与 --bot 一起：连续玩这么多局（每局结算画面停 3 秒后按 R 重开），玩完退出；日志记下每局结束时的内存", HelpName = "N", CustomParser = r => ParseWhole(r, 1, int.MaxValue) };
    public readonly Option<bool> DebugNav = new("--debug-nav") { Description = "在场景上叠画寻路网格（绿色可走，红色阻挡）、每个寻路者的路线，以及每个守卫的巡逻点、状态和警觉值" };

    /// <summary>
    /// Kept for the root validator, which compares a typed scene with it.
    /// </summary>
    private readonly string menuScene;

    public CommandLine(IReadOnlyCollection<string> sceneNames, string defaultScene)
    {
        menuScene = defaultScene;
        Scene.DefaultValueFactory = _ => defaultScene;
        Scene.Validators.Add(r =>
        {
            // The lambda holds the collection itself, so names are looked up when the command line
            // is parsed, not when this object is constructed.
            var name = r.GetValueOrDefault<string>();
            if (!sceneNames.Contains(name)) r.AddError($"未知场景 \"{name}\"，可用：{string.Join("、", sceneNames)}");
        });
        DataDir.Validators.Add(PathOptionChecks.Folder);
        Screenshot.Validators.Add(PathOptionChecks.WritableFile);
        Record.Validators.Add(PathOptionChecks.WritableFile);
        // An option is recognised only if it is listed here; a new field alone does not add it.
        Root = new RootCommand("夜钟疾行 Quellmora")
        {
            Scene, Width, Height, FullScreen, DataDir, Phone, Touch, Seed, Mute, Screenshot, Frames, Stats, Record, Replay, Bot, Newcomer, BotRuns, DebugNav,
        };
        Root.Validators.Add(r =>
        {
            if (r.GetValue(Newcomer) && !r.GetValue(Bot)) r.AddError("--newcomer 要与 --bot 一起使用");
            // Asks whether the option was given, not what it holds, because its value is null both
            // when it is absent and when its number was rejected.
            if (r.GetResult(BotRuns) != null && !r.GetValue(Bot)) r.AddError("--bot-runs 要与 --bot 一起使用");
            if (!r.GetValue(Bot)) return;
            // The bot plays through the student's controls, which a tape neither holds nor feeds.
            if (r.GetResult(Record) != null || r.GetResult(Replay) != null) r.AddError("--bot 不能与 --record 或 --replay 同时使用");
            // Scene has a default, so a result can exist without the user typing it. Testing
            // Implicit limits the error to a typed scene: --bot alone passes, while --bot with
            // --scene naming the default scene is refused.
            if (r.GetResult(Scene) is { Implicit: false } scene && scene.GetValueOrDefault<string>() == menuScene)
                r.AddError($"--bot 要在一局游戏里玩，不能从 {menuScene} 开始");
        });
    }

    public RootCommand Root { get; }

    /// <summary>The whole replay is read and checked here, so a bad file is refused before anything starts.</summary>
    private static InputReplay? LoadReplay(ArgumentResult r)
    {
        var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        try
        {
            return InputReplay.Load(path);
        }
        catch (InputReplayException e)
        {
            r.AddError(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A replay exception's message is shown as it stands, while these general file errors
            // get the option and path put in front. Other exception types pass through to the
            // caller.
            r.AddError($"--replay 无法读取 \"{path}\"：{e.Message}");
        }
        return null;
    }

    /// <summary>An integer option checked against a range, with a message naming the option and what was given.</summary>
    private static Option<int> Whole(string name, string description, int fallback, int min, int max) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => fallback,
        CustomParser = r => ParseWhole(r, min, max) ?? fallback,
    };

    /// <summary>
    /// Returns null both for a missing value and for a bad one; only the bad one also adds an
    /// error. Whole replaces either null with its fallback, so --width 0 yields 1280 but the parse
    /// still fails.
    /// </summary>
    private static int? ParseWhole(ArgumentResult r, int min, int max)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // The invariant culture keeps parsing the same on every machine. A leading sign is
        // accepted, but "1,280" is not, and a number too large for int fails here too and gets the
        // same message as one out of range.
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) && v >= min && v <= max)
            return v;
        string option = (r.Parent as OptionResult)?.Option.Name ?? "";
        // Order matters, since the second pattern would also match the full int range. The seed
        // gets the plain integer wording, --bot-runs "at least 1", and --width "1 to 16384".
        string wanted = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "整数",
            (_, int.MaxValue) => $"不小于 {min} 的整数",
            _ => $"{min} 到 {max} 之间的整数",
        };
        r.AddError($"{option} 需要{wanted}（收到 \"{text}\"）");
        return null;
    }
}
