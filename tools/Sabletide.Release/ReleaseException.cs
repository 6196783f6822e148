namespace Sabletide.Release;

/// <summary>A release step that cannot go on; the message says what to fix.</summary>
public sealed class ReleaseException(string message) : Exception(message);
