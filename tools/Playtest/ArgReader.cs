/*
 * Reads a command line front to back for BatchOptions.Parse, which asks Next for an option's name
 * and then calls the typed reader that suits it. All readers take their text through Value, so
 * they share one position and must be called in the order the arguments stand. Bad input ends in a
 * UsageException that names the option.
 */
using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>Walks "--name value" pairs; every value is checked where it is read.</summary>
internal sealed class ArgReader(string[] args)
{
    /// <summary>
    /// Index of the next unread argument; it only moves forward.
    /// </summary>
    private int at;

    public bool Next(out string name)
    {
        name = at < args.Length ? args[at++] : "";
        return name.Length > 0;
    }

    public string Value(string name)
    {
        if (at >= args.Length) throw new UsageException($"{name} needs a value");
        return args[at++];
    }

    public int Int(string name, int min, int max)
    {
        var text = Value(name);
        // Both bounds are allowed values.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new UsageException($"{name} takes a whole number from {min} to {max}, not '{text}'");
        return v;
    }

    public double Double(string name, double min, double max)
    {
        var text = Value(name);
        // Written as a negated range test because NaN fails every comparison, so it is refused
        // here too.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v >= min && v <= max))
            throw new UsageException($"{name} takes a number from {min} to {max}, not '{text}'");
        return v;
    }

    /// <summary>One value, parsed by <paramref name="parse"/>.</summary>
    public T One<T>(string name, Func<string, T?> parse) where T : struct
    {
        var text = Value(name);
        return parse(text) ?? throw new UsageException($"{name}: '{text}' is not one of its values");
    }

    /// <summary>A comma-separated list, each item parsed by <paramref name="parse"/>; duplicates are dropped.</summary>
    public List<T> List<T>(string name, Func<string, T?> parse) where T : struct
    {
        var items = new List<T>();
        // Empty items vanish: "0,,1,0" gives 0 and 1, while "," leaves nothing and is refused
        // below.
        foreach (var part in Value(name).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var item = parse(part) ?? throw new UsageException($"{name}: '{part}' is not one of its values");
            if (!items.Contains(item)) items.Add(item);
        }
        if (items.Count == 0) throw new UsageException($"{name} needs at least one value");
        return items;
    }
}
