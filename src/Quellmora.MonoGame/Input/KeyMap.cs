/*
 * Translates engine keys to MonoGame keys with a single switch, which InputBackend runs once per
 * key when it is constructed, keeping the pairs for its polling each frame.
 */
using Microsoft.Xna.Framework.Input;
using Quellmora.Engine.Input;

namespace Quellmora.MonoGame.Input;

/// <summary>Which MonoGame key stands behind each engine key.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The four range arms carry the offset within one enum over to the other, so letters, digits,
    /// keypad digits and function keys must stay consecutive and in the same order in both: Key.C
    /// is 2 past Key.A and gives Keys.A + 2, Keys.C. A key without an arm falls through to
    /// Keys.None instead of throwing, so a new engine key needs its own arm here to be read from
    /// the keyboard.
    /// </summary>
    public static Keys ToMonoGame(Key key) => key switch
    {
        >= Key.A and <= Key.Z => Keys.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => Keys.D0 + (key - Key.Digit0),
        >= Key.Keypad0 and <= Key.Keypad9 => Keys.NumPad0 + (key - Key.Keypad0),
        >= Key.F1 and <= Key.F12 => Keys.F1 + (key - Key.F1),
        Key.KeypadPlus => Keys.Add,
        Key.KeypadMinus => Keys.Subtract,
        Key.KeypadMultiply => Keys.Multiply,
        Key.KeypadDivide => Keys.Divide,
        Key.KeypadPeriod => Keys.Decimal,
        Key.UpArrow => Keys.Up,
        Key.DownArrow => Keys.Down,
        Key.LeftArrow => Keys.Left,
        Key.RightArrow => Keys.Right,
        Key.Space => Keys.Space,
        Key.Enter => Keys.Enter,
        Key.Escape => Keys.Escape,
        Key.Tab => Keys.Tab,
        Key.Backspace => Keys.Back,
        Key.Delete => Keys.Delete,
        Key.Insert => Keys.Insert,
        Key.Home => Keys.Home,
        Key.End => Keys.End,
        Key.PageUp => Keys.PageUp,
        Key.PageDown => Keys.PageDown,
        Key.CapsLock => Keys.CapsLock,
        Key.LeftShift => Keys.LeftShift,
        Key.RightShift => Keys.RightShift,
        Key.LeftControl => Keys.LeftControl,
        Key.RightControl => Keys.RightControl,
        Key.LeftAlt => Keys.LeftAlt,
        Key.RightAlt => Keys.RightAlt,
        Key.LeftBracket => Keys.OemOpenBrackets,
        Key.RightBracket => Keys.OemCloseBrackets,
        Key.Semicolon => Keys.OemSemicolon,
        Key.Quote => Keys.OemQuotes,
        Key.Comma => Keys.OemComma,
        Key.Period => Keys.OemPeriod,
        Key.Slash => Keys.OemQuestion,
        Key.Backslash => Keys.OemPipe,
        Key.Minus => Keys.OemMinus,
        Key.EqualsSign => Keys.OemPlus,
        Key.BackQuote => Keys.OemTilde,
        _ => Keys.None,
    };
}
