namespace Quellmora.Game.Maps;

/// <summary>One map: the scene it is played in and the builder that makes it; its index, which the rank board and the
/// unlocked-maps bits store; its names on the menu card and on the board; its price (0 for a map open from the start)
/// and the word on its card's button once open; its music; and its words on the rules panel and the result screen.</summary>
public sealed record MapInfo(
    string Scene,
    int Index,
    string Label,
    string BoardLabel,
    int Price,
    string EnterWord,
    string Music,
    RulesWords Rules,
    ResultWords Result,
    Action Build)
{
    /// <summary>A locked card's status line, made once rather than on every frame the menu draws it.</summary>
    public string LockedStatus { get; } = $"锁定 · {Price} 金";
}
