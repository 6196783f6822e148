namespace Sabletide.Puzzle.Replay;

/// <summary>A turn log that cannot be read: the message names the file's line and what is wrong with it.</summary>
public sealed class TurnLogFormatException(string message) : Exception(message);
