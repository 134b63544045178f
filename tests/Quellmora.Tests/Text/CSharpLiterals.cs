/*
 * Scans a source text from left to right with one cursor, `pos`, which the scanning methods share
 * and move past what they consume. Code drives the scan: it skips comments and directives and
 * hands quotes to CharLiteral or TryString, and TryString picks Quoted or RawString by the prefix
 * and the number of quotes. Both of those pass interpolation holes to Hole, which calls Code
 * again, so nested strings are handled by recursion. Results gather in `found`, in the order in
 * which the literals open.
 */
using System.Globalization;
using System.Text;

namespace Quellmora.Tests.Text;

/// <summary>A string or char literal of a C# file, decoded; of an interpolated string only its literal parts,
/// joined by line breaks. <see cref="Line"/> counts from 1.</summary>
internal readonly record struct CSharpLiteral(string Text, int Line);

/// <summary>Finds the string and char literals of C# source: regular, verbatim, raw and interpolated ones (the literals
/// inside interpolation holes included), skipping comments and preprocessor lines. Escapes are decoded.</summary>
internal sealed class CSharpLiterals
{
    private readonly string src;
    private readonly List<CSharpLiteral> found = [];
    /// <summary>
    /// Index of the next unread character. It may end up beyond the end of the source, so loops
    /// test it with `&lt;`.
    /// </summary>
    private int pos;
    /// <summary>
    /// Together with `line` this caches the last LineOf answer: `line` is the line number at index
    /// `lineIndex`.
    /// </summary>
    private int lineIndex;
    private int line = 1;

    private CSharpLiterals(string source) => src = source;

    /// <summary>
    /// An instance holds the state of one scan, so each call makes its own. Hole 0 means top-level
    /// code, which ends only with the source.
    /// </summary>
    public static List<CSharpLiteral> Read(string source)
    {
        var reader = new CSharpLiterals(source);
        reader.Code(hole: 0);
        return reader.found;
    }

    /// <summary>
    /// Gives '\0' past the end, so lookahead needs no bounds check of its own.
    /// </summary>
    private char At(int i) => i < src.Length ? src[i] : '\0';

    private int LineOf(int index)
    {
        // Literals come mostly in order: count on from the last answer.
        if (index < lineIndex) (lineIndex, line) = (0, 1);
        // Only line breaks before `index` count, so a literal gets the line it opens on. An outer
        // string asks after the literals in its holes, with a smaller index, which is what
        // triggers the restart above.
        for (; lineIndex < index && lineIndex < src.Length; lineIndex++)
            if (src[lineIndex] == '\n') line++;
        return line;
    }

    // Code until the end, or, inside an interpolation hole opened with `hole` braces, until the brace that closes it.
    private void Code(int hole)
    {
        var depth = 0;
        // Stays true through leading whitespace, so an indented `#` still counts as a directive.
        var lineStart = true;
        while (pos < src.Length)
        {
            var c = src[pos];
            if (c == '\n') { lineStart = true; pos++; continue; }
            if (char.IsWhiteSpace(c)) { pos++; continue; }
            var wasLineStart = lineStart;
            lineStart = false;
            if (c == '#' && wasLineStart && hole == 0) { SkipLine(); continue; }
            if (c == '/' && At(pos + 1) == '/') { SkipLine(); continue; }
            if (c == '/' && At(pos + 1) == '*')
            {
                var end = src.IndexOf("*/", pos + 2, StringComparison.Ordinal);
                pos = end < 0 ? src.Length : end + 2;
                continue;
            }
            if (c == '\'') { CharLiteral(); continue; }
            if (c is '"' or '$' or '@' && TryString()) continue;
            if (hole > 0)
            {
                // Brackets raise `depth`, so only a colon or brace at depth 0 ends the hole. In
                // `{(ok ? a : b)}` the colon sits at depth 1 and is plain code; in `{t:0.0}` it
                // starts the format. Both halves of `::` are excluded. The closing brace is left
                // for Hole to skip.
                if (c is '(' or '[' or '{') depth++;
                else if (c is ')' or ']') depth--;
                else if (c == '}' && depth > 0) depth--;
                else if (c == '}') return;
                else if (c == ':' && depth == 0 && At(pos + 1) != ':' && At(pos - 1) != ':')
                {
                    // The format clause: not shown as written, it ends the hole.
                    while (pos < src.Length && src[pos] != '}') pos++;
                    return;
                }
            }
            pos++;
        }
    }

    private void SkipLine()
    {
        var end = src.IndexOf('\n', pos);
        // Stops on the line break, not after it, so that Code sees it and sets `lineStart` again.
        pos = end < 0 ? src.Length : end;
    }

    private void CharLiteral()
    {
        var start = pos++;
        var text = new StringBuilder();
        // A line break ends the literal too, so a stray quote cannot swallow the lines after it.
        while (pos < src.Length && src[pos] != '\'' && src[pos] != '\n')
        {
            if (src[pos] == '\\') Escape(text);
            else text.Append(src[pos++]);
        }
        pos++;
        found.Add(new CSharpLiteral(text.ToString(), LineOf(start)));
    }

    private bool TryString()
    {
        var start = pos;
        var i = pos;
        int dollars = 0;
        var verbatim = false;
        // Accepts `$` and `@` in any order; the number of dollars later tells how many braces open
        // a hole in a raw string.
        while (i < src.Length && (src[i] == '$' || src[i] == '@'))
        {
            if (src[i] == '$') dollars++;
            else verbatim = true;
            i++;
        }
        if (At(i) != '"') return false;
        var quotes = 0;
        while (At(i + quotes) == '"') quotes++;
        // Reserve the literal's place first: literals inside its holes come after it.
        var slot = found.Count;
        found.Add(default);
        var text = new StringBuilder();
        // Verbatim strings are kept out of the first two branches because their doubled quotes are
        // content: `@"""hi"""` opens with three quotes but is not raw.
        if (quotes >= 3 && !verbatim) RawString(i, quotes, dollars, text);
        else if (quotes == 2 && !verbatim) pos = i + 2; // the empty string
        else Quoted(i + 1, verbatim, dollars > 0, text);
        found[slot] = new CSharpLiteral(text.ToString(), LineOf(start));
        return true;
    }

    private void Quoted(int i, bool verbatim, bool interpolated, StringBuilder text)
    {
        pos = i;
        while (pos < src.Length)
        {
            var c = src[pos];
            if (c == '"')
            {
                // In a verbatim string a doubled quote is one quote of text; a single one closes
                // it.
                if (verbatim && At(pos + 1) == '"') { text.Append('"'); pos += 2; continue; }
                pos++;
                return;
            }
            if (c == '\n' && !verbatim) return;
            if (c == '\\' && !verbatim) { Escape(text); continue; }
            if (interpolated && c is '{' or '}')
            {
                // A doubled brace is one literal brace. A single `{` opens a hole, while a lone
                // `}` falls through and is kept as text.
                if (At(pos + 1) == c) { text.Append(c); pos += 2; continue; }
                if (c == '{') { Hole(1, text); continue; }
            }
            text.Append(c);
            pos++;
        }
    }

    private void RawString(int i, int quotes, int dollars, StringBuilder text)
    {
        pos = i + quotes;
        var closing = new string('"', quotes);
        while (pos < src.Length)
        {
            // The closing run is as long as the opening one, so shorter runs of quotes are
            // content. Line breaks and indentation are kept, not trimmed as the compiler would.
            if (string.CompareOrdinal(src, pos, closing, 0, quotes) == 0)
            {
                pos += quotes;
                return;
            }
            var c = src[pos];
            if (dollars > 0 && c == '{')
            {
                var run = 0;
                while (At(pos + run) == '{') run++;
                // The innermost braces open the hole and any surplus before them is text: with
                // `$$`, `{{{x}}` gives one `{` and then a hole. Shorter runs are text altogether.
                if (run >= dollars)
                {
                    text.Append('{', run - dollars);
                    pos += run - dollars;
                    Hole(dollars, text);
                    continue;
                }
                text.Append('{', run);
                pos += run;
                continue;
            }
            text.Append(c);
            pos++;
        }
    }

    // An interpolation hole: its code may hold literals of its own; then skip the closing braces.
    private void Hole(int braces, StringBuilder text)
    {
        pos += braces;
        Code(hole: braces);
        while (pos < src.Length && src[pos] == '}' && braces-- > 0) pos++;
        // The line break keeps the text on either side of the hole from running together.
        text.Append('\n');
    }

    private void Escape(StringBuilder text)
    {
        var e = At(pos + 1);
        // Steps over the backslash and the letter first, so Hex starts at the first digit.
        pos += 2;
        switch (e)
        {
            case 'n': text.Append('\n'); break;
            case 'r': text.Append('\r'); break;
            case 't': text.Append('\t'); break;
            case '0': text.Append('\0'); break;
            case 'a': text.Append('\a'); break;
            case 'b': text.Append('\b'); break;
            case 'e': text.Append('\u001b'); break;
            case 'f': text.Append('\f'); break;
            case 'v': text.Append('\v'); break;
            case 'u': text.Append((char)Hex(4, 4)); break;
            case 'U':
                var cp = Hex(8, 8);
                // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, so those
                // become "?".
                text.Append(cp is > 0x10FFFF or >= 0xD800 and <= 0xDFFF ? "?" : char.ConvertFromUtf32(cp));
                break;
            case 'x': text.Append((char)Hex(1, 4)); break;
            // Covers `\"`, `\'` and `\\`, which stand for the character itself.
            default: text.Append(e); break;
        }
    }

    private int Hex(int min, int max)
    {
        var n = 0;
        while (n < max && Uri.IsHexDigit(At(pos + n))) n++;
        // With too few digits it returns the code of '?' and consumes nothing, so the characters
        // there are read as ordinary text.
        if (n < min) return '?';
        var value = int.Parse(src.AsSpan(pos, n), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        pos += n;
        return value;
    }
}
