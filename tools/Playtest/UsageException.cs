namespace Quellmora.Tools.Playtest;

/// <summary>A command line the tool cannot act on; the message names what is wrong.</summary>
public sealed class UsageException(string message) : Exception(message);
