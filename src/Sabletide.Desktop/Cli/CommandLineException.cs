namespace Sabletide.Desktop.Cli;

/// <summary>The command line could not be understood; the message says which option and why.</summary>
public sealed class CommandLineException(string message) : Exception(message);
