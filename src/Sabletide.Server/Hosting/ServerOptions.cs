using Microsoft.Extensions.Configuration;
using Sabletide.Server.Configuration;

namespace Sabletide.Server.Hosting;

/// <summary>
/// Where a server listens and keeps its files, and how it behaves. Each public settable property of a
/// plain type is a setting of the same name (README table), read by <see cref="SettingsStack"/>.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>The addresses to listen on, separated by ';'; port 0 picks a free port. https needs <see cref="TlsCertificate"/>.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";
    /// <summary>The SQLite file (used unless <see cref="Postgres"/> is set).</summary>
    public string Sqlite { get; set; } = "sabletide.db";
    /// <summary>A PostgreSQL connection string; when set the server stores everything there.</summary>
    [Secret]
    public string? Postgres { get; set; }
    /// <summary>The folder of key.txt and iv.txt.</summary>
    public string Secrets { get; set; } = "secrets";
    /// <summary>The remote number configuration file to serve; null serves the shipped one.</summary>
    [ConfigurationKeyName("Config")]
    public string? ConfigFile { get; set; }
    /// <summary>The TLS certificate (PEM, the chain after it) for the https addresses of <see cref="Urls"/>.</summary>
    public string? TlsCertificate { get; set; }
    /// <summary>The certificate's private key (PEM, unencrypted or with <see cref="TlsKeyPassword"/>).</summary>
    public string? TlsKey { get; set; }
    [Secret]
    public string? TlsKeyPassword { get; set; }
    /// <summary>
    /// A listener of its own for /metrics (and the health checks), e.g. http://127.0.0.1:9464; when empty,
    /// /metrics is answered on <see cref="Urls"/> to loopback clients only.
    /// </summary>
    public string? MetricsUrls { get; set; }
    /// <summary>"plain" (one line per entry) or "json" (one JSON object per line).</summary>
    public string LogFormat { get; set; } = "plain";
    public ServerSettings Settings { get; set; } = new();
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    /// <summary>Receives the server's log lines (warnings and above from the framework); null writes them to the console.</summary>
    public Action<string>? Log { get; set; }
}
