namespace Quellmora.Game.Player;

/// <summary>One buff status line: its colour and format, and the text last formatted, which is made again only
/// when a shown value changes by a tenth, so drawing the line every frame does not allocate.</summary>
internal sealed class BuffLine(Color color, string format)
{
    private long lastA = long.MinValue, lastB = long.MinValue;
    private string text = "";

    public Color Color { get; } = color;

    public string Text(float a, float b = 0f)
    {
        long ta = Tenths(a), tb = Tenths(b);
        if (ta != lastA || tb != lastB)
        {
            lastA = ta;
            lastB = tb;
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, ta / 10.0, tb / 10.0);
        }
        return text;
    }

    private static long Tenths(float v) => (long)Math.Round(v * 10.0, MidpointRounding.AwayFromZero);
}
