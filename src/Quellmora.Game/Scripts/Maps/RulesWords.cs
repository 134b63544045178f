namespace Quellmora.Game.Maps;

/// <summary>What a map's rules panel says of it: the line under the title, and the descriptions of the time fragment
/// and of the goal, which name the map's way out.</summary>
public readonly record struct RulesWords(string Subtitle, string Fragment, string Goal);
