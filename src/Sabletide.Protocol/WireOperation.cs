using System.Text.Json.Serialization.Metadata;

namespace Sabletide.Protocol;

/// <summary>
/// One operation of the protocol: its number (the game's request kind, also the bus key of its
/// reply), its name, its path below the base URL, and the records of its request and reply.
/// </summary>
public sealed record WireOperation(int Number, string Name, string Path, JsonTypeInfo Request, JsonTypeInfo Reply);
