using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Sabletide.Server.Hosting;

/// <summary>
/// The addresses Kestrel listens on: those of <see cref="ServerOptions.Urls"/> (https with the PEM
/// certificate and key of the settings) and the metrics listener of <see cref="ServerOptions.MetricsUrls"/>,
/// whose connections are marked so that only it answers /metrics. After the start each listener knows
/// its bound port (port 0 picks one).
/// </summary>
internal sealed class Listeners
{
    private const string MetricsMark = "sabletide.metrics-listener";

    private readonly List<(BindingAddress Address, ListenOptions? Bound)> _main = [];
    private (BindingAddress Address, ListenOptions? Bound)? _metrics;
    private readonly X509Certificate2? _certificate;

    private Listeners(ServerOptions options)
    {
        foreach (var url in Split(options.Urls)) _main.Add((Parse(url, "Urls"), null));
        if (_main.Count == 0) throw new InvalidDataException("Urls names no address to listen on");
        if (Split(options.MetricsUrls) is [var metrics])
        {
            var address = Parse(metrics, "MetricsUrls");
            if (address.Scheme != "http") throw new InvalidDataException("MetricsUrls takes one http:// address");
            _metrics = (address, null);
        }
        else if (Split(options.MetricsUrls).Length > 1) throw new InvalidDataException("MetricsUrls takes one http:// address");
        var https = _main.Any(m => m.Address.Scheme == "https");
        var tls = options.TlsCertificate is { Length: > 0 } || options.TlsKey is { Length: > 0 };
        if (https && !tls) throw new InvalidDataException("an https address in Urls needs TlsCertificate and TlsKey (PEM files)");
        if (tls && !https) throw new InvalidDataException("TlsCertificate is set but Urls has no https address");
        if (tls) _certificate = LoadCertificate(options);
    }

    /// <summary>Reads the settings' addresses and certificate; throws <see cref="InvalidDataException"/> with the fix when they cannot be used.</summary>
    public static Listeners From(ServerOptions options) => new(options);

    public void Configure(KestrelServerOptions kestrel)
    {
        for (var i = 0; i < _main.Count; i++)
        {
            var index = i;
            Listen(kestrel, _main[i].Address, listen =>
            {
                if (_main[index].Address.Scheme == "https") listen.UseHttps(_certificate!);
                _main[index] = (_main[index].Address, listen);
            });
        }
        if (_metrics is { } metrics)
            Listen(kestrel, metrics.Address, listen =>
            {
                listen.Use(next => connection =>
                {
                    connection.Items[MetricsMark] = true;
                    return next(connection);
                });
                _metrics = (metrics.Address, listen);
            });
    }

    /// <summary>The first address of <see cref="ServerOptions.Urls"/> as clients reach it, ending in "/".</summary>
    public string Origin => OriginOf(_main[0]);

    /// <summary>The metrics listener's address ending in "/", or null when /metrics is served on the main addresses.</summary>
    public string? MetricsOrigin => _metrics is { } m ? OriginOf(m) : null;

    /// <summary>
    /// Whether a request may read /metrics: on the metrics listener when there is one, else from a
    /// loopback client of the main addresses.
    /// </summary>
    public bool MayScrape(HttpContext http) => _metrics is null
        ? http.Connection.RemoteIpAddress is { } remote && IPAddress.IsLoopback(remote)
        : IsMetricsListener(http);

    public static bool IsMetricsListener(HttpContext http) =>
        http.Features.Get<IConnectionItemsFeature>()?.Items.ContainsKey(MetricsMark) == true;

    private static string OriginOf((BindingAddress Address, ListenOptions? Bound) listener)
    {
        var port = listener.Bound?.IPEndPoint?.Port ?? listener.Address.Port;
        var host = listener.Address.Host is "*" or "+" or "0.0.0.0" ? "127.0.0.1" : listener.Address.Host is "::" or "[::]" ? "[::1]" : listener.Address.Host;
        return $"{listener.Address.Scheme}://{host}:{port}/";
    }

    private static void Listen(KestrelServerOptions kestrel, BindingAddress address, Action<ListenOptions> configure)
    {
        var host = address.Host.Trim('[', ']');
        if (host is "*" or "+") kestrel.ListenAnyIP(address.Port, configure);
        else if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) kestrel.Listen(IPAddress.Loopback, address.Port, configure);
        else kestrel.Listen(IPAddress.Parse(host), address.Port, configure);
    }

    private static BindingAddress Parse(string url, string setting)
    {
        BindingAddress address;
        try
        {
            address = BindingAddress.Parse(url);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{setting}: {url} is not an address ({e.Message})");
        }
        var host = address.Host.Trim('[', ']');
        if (address.IsUnixPipe || address.Scheme is not ("http" or "https")
            || !(host is "*" or "+" || host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || IPAddress.TryParse(host, out _)))
            throw new InvalidDataException($"{setting}: {url} is not an http:// or https:// address with an IP address, localhost or * as host");
        return address;
    }

    private static string[] Split(string? urls) => (urls ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static X509Certificate2 LoadCertificate(ServerOptions options)
    {
        if (options.TlsCertificate is not { Length: > 0 } certificate || options.TlsKey is not { Length: > 0 } key)
            throw new InvalidDataException("TLS needs both TlsCertificate and TlsKey (PEM files)");
        foreach (var file in new[] { certificate, key })
            if (!File.Exists(file)) throw new InvalidDataException($"no such TLS file: {Path.GetFullPath(file)}");
        try
        {
            return options.TlsKeyPassword is { Length: > 0 } password
                ? X509Certificate2.CreateFromEncryptedPemFile(certificate, password, key)
                : X509Certificate2.CreateFromPemFile(certificate, key);
        }
        catch (CryptographicException e)
        {
            throw new InvalidDataException($"the TLS certificate {certificate} and key {key} cannot be used: {e.Message}");
        }
    }
}
