namespace Sabletide.Server.Configuration;

/// <summary>A setting whose value (or, for a connection string, whose password) is never printed.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SecretAttribute : Attribute;
