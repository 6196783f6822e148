namespace Sabletide.Server.Storage;

/// <summary>The database engines the server stores its ledger in.</summary>
public enum DbKind
{
    Sqlite,
    Postgres,
}
