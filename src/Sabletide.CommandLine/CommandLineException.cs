namespace Sabletide.CommandLine;

/// <summary>The command line cannot work; the message names the option and says why.</summary>
public sealed class CommandLineException(string message) : Exception(message);
