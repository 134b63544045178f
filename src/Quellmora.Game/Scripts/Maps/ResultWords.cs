namespace Quellmora.Game.Maps;

/// <summary>What the result screen says became of the student on a map: out, caught, or kept until dawn.</summary>
public readonly record struct ResultWords(string Escaped, string Caught, string Timeout);
