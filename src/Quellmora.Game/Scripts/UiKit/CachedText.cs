namespace Quellmora.Game.UiKit;

/// <summary>A label's text, formatted again only when one of the two values it shows changes, so a steady GUI
/// pass allocates nothing. Formatters are static lambdas, so passing one allocates nothing either.</summary>
public sealed class CachedText
{
    private string? text;
    private int a;
    private int b;

    public string For(int a, int b, Func<int, int, string> format)
    {
        if (text == null || a != this.a || b != this.b)
        {
            this.a = a;
            this.b = b;
            text = format(a, b);
        }
        return text;
    }

    public string For(int a, Func<int, int, string> format) => For(a, 0, format);
}
