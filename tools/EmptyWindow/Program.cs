using System.Globalization;
using Quellmora.Tools.EmptyWindow;

// EmptyWindow [width height [frames]]: prints the frame statistics in the game's --stats format and the start time.
int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
using var game = new ClearOnlyGame(Arg(0, 1280), Arg(1, 720), Arg(2, 600));
game.Run();
Console.WriteLine(game.Stats.Summary());
Console.WriteLine(FormattableString.Invariant($"first_frame_ms={game.FirstFrame.TotalMilliseconds:F0}"));
return 0;
