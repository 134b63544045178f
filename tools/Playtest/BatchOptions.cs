using Quellmora.Game.Bot;

namespace Quellmora.Tools.Playtest;

/// <summary>What a batch plays: seeds 1..<see cref="Runs"/> on every map at every family, on <see cref="Jobs"/>
/// worker threads (0 on the command line: one per core); with <see cref="Twice"/> every run is played again, in the
/// reverse order, to show that a seed plays the same run wherever and whenever it is played; with
/// <see cref="Fresh"/> each run has a host of its own instead of following the worker's earlier runs. <see cref="Bot"/>
/// says how much of the map the bot knows; with <see cref="PlotsDir"/> the charts are drawn there.</summary>
public sealed record BatchOptions(
    int Runs, IReadOnlyList<MapChoice> Maps, IReadOnlyList<int> Families, int Jobs, string? CsvPath, bool Twice = false, bool Fresh = false,
    BotKind Bot = BotKind.Regular, string? PlotsDir = null)
{
    public const string DefaultCsv = "playtest-batch.csv";

    public static BatchOptions Parse(string[] args)
    {
        int runs = 10, jobs = 1;
        List<MapChoice> maps = [MapChoice.Campus];
        List<int> families = [0];
        string? csv = DefaultCsv;
        bool twice = false, fresh = false;
        var bot = BotKind.Regular;
        string? plots = null;
        var reader = new ArgReader(args);
        while (reader.Next(out var name))
        {
            switch (name)
            {
                case "--runs": runs = reader.Int(name, 1, 100_000); break;
                case "--map": maps = reader.List<MapChoice>(name, t => MapChoices.TryParse(t, out var m) ? m : null); break;
                case "--family": families = reader.List<int>(name, ParseFamily); break;
                case "--jobs": jobs = reader.Int(name, 0, 1024); break;
                case "--csv": csv = reader.Value(name); break;
                case "--no-csv": csv = null; break;
                case "--twice": twice = true; break;
                case "--fresh": fresh = true; break;
                case "--bot": bot = reader.One<BotKind>(name, ParseBot); break;
                case "--plots": plots = reader.Value(name); break;
                default: throw new UsageException($"unknown option '{name}'");
            }
        }
        if (jobs == 0) jobs = Environment.ProcessorCount;
        return new BatchOptions(runs, maps, families, jobs, csv, twice, fresh, bot, plots);
    }

    /// <summary>The bot's name on the command line and in the charts.</summary>
    public static string BotName(BotKind bot) => bot == BotKind.Newcomer ? "newcomer" : "regular";

    private static BotKind? ParseBot(string text) => text.Trim().ToLowerInvariant() switch
    {
        "regular" => BotKind.Regular,
        "newcomer" => BotKind.Newcomer,
        _ => null,
    };

    private static int? ParseFamily(string text) =>
        int.TryParse(text, out int f) && f >= 0 && f < RankFamilies.Count ? f : null;

    /// <summary>Every run of the batch, map by map, family by family, seed by seed.</summary>
    public List<RunSpec> Specs()
    {
        var specs = new List<RunSpec>();
        foreach (var map in Maps)
            foreach (int family in Families)
                for (int seed = 1; seed <= Runs; seed++) specs.Add(new RunSpec(map, family, seed, Bot));
        return specs;
    }
}
