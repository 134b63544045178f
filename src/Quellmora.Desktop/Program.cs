/*
 * Parses the command line and, if it has errors, lists them on stderr and returns 2; otherwise
 * invoking the parse result launches the game.
 */
using Quellmora.Desktop;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;

var cli = new CommandLine(GameScenes.Names, SceneNames.MainMenu);
cli.Root.SetAction(result => GameLauncher.Run(DesktopSettings.From(result, cli)));
var parse = cli.Root.Parse(args);
if (parse.Errors.Count > 0)
{
    Console.Error.WriteLine("命令行参数有误：");
    foreach (var error in parse.Errors) Console.Error.WriteLine("  " + error.Message);
    Console.Error.WriteLine("用 --help 查看全部选项。");
    return 2;
}
return parse.Invoke();
