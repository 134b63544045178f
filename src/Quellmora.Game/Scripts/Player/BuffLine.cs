namespace Quellmora.Game.Player;

/// <summary>One buff status line: its colour and format, and the texts formatted so far, one per tenth of a second
/// of time left, so a countdown drawn every frame formats each text once and then allocates nothing.</summary>
internal sealed class BuffLine(Color color, string format, bool factorFirst = false)
{
    /// <summary>Countdowns up to this many tenths keep their texts; longer ones format each change.</summary>
    private const int CachedTenths = 1200;

    private readonly string?[] texts = new string?[CachedTenths + 1];
    private long factorTenths = long.MinValue;
    private long lastTenths = long.MinValue;
    private string last = "";

    public Color Color { get; } = color;

    /// <summary>The line for <paramref name="timeLeft"/> seconds (with <paramref name="factor"/> where the format
    /// names one, e.g. the speed multiplier).</summary>
    public string Text(float timeLeft, float factor = 0f)
    {
        long f = Tenths(factor), t = Tenths(timeLeft);
        if (f != factorTenths)
        {
            factorTenths = f;
            Array.Clear(texts);
            lastTenths = long.MinValue;
        }
        if (t == lastTenths) return last;
        lastTenths = t;
        bool cached = t is >= 0 and <= CachedTenths;
        last = (cached ? texts[t] : null) ?? Format(f, t);
        if (cached) texts[t] = last;
        return last;
    }

    private string Format(long f, long t) => factorFirst
        ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, f / 10.0, t / 10.0)
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, t / 10.0);

    private static long Tenths(float v) => (long)Math.Round(v * 10.0, MidpointRounding.AwayFromZero);
}
