/*
 * Main takes the first argument as the command, gives the rest to that command's option parser,
 * and returns the result of its Run as the exit code. A UsageException, from an unknown command or
 * from below, ends in one catch that prints the message and the usage; other exceptions pass
 * through.
 */
namespace Quellmora.Tools.Playtest;

/// <summary>Headless play of the game: batches of bot runs with the fairness check and the soak, or the monkey.
/// Exit codes: 0 all well, 1 a check failed, 2 a bad command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The length test comes first, so args[0] is not read from an empty array.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine(Usage);
            // Help that was asked for succeeds; a missing command counts as a bad command line.
            return args.Length == 0 ? 2 : 0;
        }
        var rest = args[1..];
        try
        {
            // Parse finishes before Run is entered, so an option it rejects stops the command
            // before any play.
            return args[0] switch
            {
                "batch" => BatchCommand.Run(BatchOptions.Parse(rest), Console.Out),
                "monkey" => MonkeyCommand.Run(MonkeyOptions.Parse(rest), Console.Out),
                _ => throw new UsageException($"unknown command '{args[0]}'"),
            };
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"playtest: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// The closing quotes' indentation is stripped from each line. The defaults quoted here are
    /// plain text, so keep them in step with the option parsers.
    /// </summary>
    public const string Usage =
        """
        usage: playtest batch [--runs N] [--map campus,supermarket] [--family 0,3,6] [--jobs N] [--csv FILE] [--fresh] [--twice]
                              [--bot regular|newcomer] [--plots DIR]
               playtest monkey [--minutes M] [--seed N] [--spell S]

        batch   plays seeds 1..N on each map at each rank family with the bot, checks every catch for fairness,
                samples memory and live objects after each scene load; --jobs 0 uses every core (default 1);
                --fresh plays each run in a host of its own (as a new launch with --seed would; no soak);
                --twice plays it all again in the reverse order and fails if a seed plays otherwise;
                --bot newcomer plays with a bot that knows only what has been on screen (default regular, who knows
                the map); --plots DIR draws outcomes.png, captures-<map>.png and escape-times.png into DIR
        monkey  random keys, clicks, wheel, touches and pad input across every scene for M minutes of game time
                (default 30), at most S seconds in a scene before steering to the one seen least (default 120)
        """;
}
