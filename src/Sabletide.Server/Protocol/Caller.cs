using System.Net;

namespace Sabletide.Server.Protocol;

/// <summary>Who sent a request, as far as the transport knows: the client's address (none in process).</summary>
public readonly record struct Caller(IPAddress? Address);
