namespace Sabletide.Server.Hosting;

/// <summary>Where a server listens and keeps its files, and how it behaves.</summary>
public sealed class ServerOptions
{
    /// <summary>The address to listen on; port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";
    /// <summary>The SQLite file (used unless <see cref="Postgres"/> is set).</summary>
    public string Sqlite { get; set; } = "sabletide.db";
    /// <summary>A PostgreSQL connection string; when set the server stores everything there.</summary>
    public string? Postgres { get; set; }
    /// <summary>The folder of key.txt and iv.txt.</summary>
    public string Secrets { get; set; } = "secrets";
    /// <summary>The remote number configuration file to serve; null serves the shipped one.</summary>
    public string? ConfigFile { get; set; }
    public ServerSettings Settings { get; set; } = new();
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    /// <summary>Receives the server's log lines (warnings and above from the framework); null writes them to the console.</summary>
    public Action<string>? Log { get; set; }
}
