using System.Globalization;

namespace Quellmora.Engine.Input;

/// <summary>The words and numbers of the replay format, shared by the recorder and the reader. One directive per
/// line, separated by single spaces; numbers are invariant and round-trip exactly.</summary>
internal static class InputTapeText
{
    public const string Magic = "quellmora-input";
    public const int Version = 1;

    public static readonly string[] KeyNames = Enum.GetNames<Key>();
    public static readonly string[] PadNames = Enum.GetNames<PadButton>();
    public static readonly string[] PhaseNames = Enum.GetNames<TouchPhase>();

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(Vector2 value) => Number(value.X) + " " + Number(value.Y);

    public static string Bit(bool value) => value ? "1" : "0";

    /// <summary>"-" for nothing, else h (held), d (went down), u (went up) in that order.</summary>
    public static string Flags(ButtonFlags flags)
    {
        if (flags == ButtonFlags.None) return "-";
        return ((flags & ButtonFlags.Held) != 0 ? "h" : "") + ((flags & ButtonFlags.Down) != 0 ? "d" : "")
            + ((flags & ButtonFlags.Up) != 0 ? "u" : "");
    }

    public static bool TryFlags(string text, out ButtonFlags flags)
    {
        flags = ButtonFlags.None;
        if (text == "-") return true;
        foreach (var (letter, flag) in new[] { ('h', ButtonFlags.Held), ('d', ButtonFlags.Down), ('u', ButtonFlags.Up) })
        {
            if (text.Length > 0 && text[0] == letter)
            {
                flags |= flag;
                text = text[1..];
            }
        }
        return text.Length == 0 && flags != ButtonFlags.None;
    }

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryBit(string text, out bool value)
    {
        value = text == "1";
        return text is "0" or "1";
    }

    public static int IndexOf(string[] names, string name) => Array.IndexOf(names, name);
}
