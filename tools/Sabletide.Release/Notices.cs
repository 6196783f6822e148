using System.Text;
using System.Text.Json;

namespace Sabletide.Release;

/// <summary>
/// The licence texts that go with a build: the fonts' licence, the .NET runtime's and ASP.NET Core's
/// own licence and third-party notices (both are compiled into the game), and one notice for every
/// package whose code or native library ships, read from the restore's record of the game's
/// packages. A package under a licence we hold no text for stops the release: its terms must be
/// read before it ships.
/// </summary>
public static class Notices
{
    public static void Write(string repo, Target target, string folder)
    {
        Directory.CreateDirectory(folder);
        if (!target.IsServer) File.Copy(Path.Combine(repo, "assets/fonts/OFL.txt"), Path.Combine(folder, "fonts-OFL.txt"), overwrite: true);
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(repo, target.Project, "obj/project.assets.json")));
        var root = assets.RootElement;
        string packages = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        CopyRuntimeNotices(root, packages, target, folder);
        File.WriteAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.txt"), PackageNotices(repo, root, packages, target));
    }

    /// <summary>The runtime packs' LICENSE and THIRD-PARTY-NOTICES, as "dotnet-…" and "aspnetcore-…".</summary>
    private static void CopyRuntimeNotices(JsonElement root, string packages, Target target, string folder)
    {
        string runtimePack = (target.NativeAot ? "microsoft.netcore.app.runtime.nativeaot." : "microsoft.netcore.app.runtime.") + target.Rid;
        foreach (var (pack, prefix) in new[] { (runtimePack, "dotnet"), ("microsoft.aspnetcore.app.runtime." + target.Rid, "aspnetcore") })
        {
            var dir = PackFolder(root, packages, pack);
            foreach (var kind in new[] { "LICENSE", "THIRD-PARTY-NOTICES" })
            {
                var file = Directory.EnumerateFiles(dir).FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).Equals(kind, StringComparison.OrdinalIgnoreCase))
                    ?? throw new ReleaseException($"{dir} has no {kind} file: the runtime pack looks damaged; clear it from the NuGet folder and restore again.");
                File.Copy(file, Path.Combine(folder, $"{prefix}-{kind}.txt"), overwrite: true);
            }
        }
    }

    /// <summary>The runtime pack the restore chose (its download dependencies name the version).</summary>
    private static string PackFolder(JsonElement root, string packages, string pack)
    {
        string? version = null;
        foreach (var framework in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
            if (framework.Value.TryGetProperty("downloadDependencies", out var downloads))
                foreach (var d in downloads.EnumerateArray())
                    if (d.GetProperty("name").GetString()!.Equals(pack, StringComparison.OrdinalIgnoreCase))
                        version = d.GetProperty("version").GetString()!.Trim('[', ']', ' ').Split(',')[0].Trim();
        var dir = version == null ? null : Path.Combine(packages, pack, version);
        if (dir == null || !Directory.Exists(dir))
            throw new ReleaseException($"The runtime pack {pack} {version} is not in {packages}; restore the game for {pack[(pack.LastIndexOf('.') + 1)..]} first.");
        return dir;
    }

    private static string PackageNotices(string repo, JsonElement root, string packages, Target target)
    {
        var text = new StringBuilder($"{target.TopFolder} includes the following packages. Each is listed with its version, its copyright and its licence.\n");
        var targetName = root.GetProperty("targets").EnumerateObject().Select(t => t.Name).FirstOrDefault(n => n.EndsWith("/" + target.Rid, StringComparison.Ordinal))
            ?? throw new ReleaseException($"The restore of {target.Project} has no {target.Rid} target; publish it for {target.Rid} first.");
        foreach (var package in root.GetProperty("targets").GetProperty(targetName).EnumerateObject())
        {
            if (package.Value.GetProperty("type").GetString() != "package" || !Ships(package.Value)) continue;
            var (id, version) = (package.Name.Split('/')[0], package.Name.Split('/')[1]);
            var dir = Path.Combine(packages, root.GetProperty("libraries").GetProperty(package.Name).GetProperty("path").GetString()!);
            var (licence, copyright) = Nuspec(dir, id);
            text.Append($"\n{new string('=', 78)}\n{id} {version}\nLicence: {licence}\n");
            if (copyright != null) text.Append($"{copyright}\n");
            var extra = Path.Combine(repo, "tools/Sabletide.Release/notices", id.ToLowerInvariant() + ".txt");
            if (File.Exists(extra)) text.Append('\n').Append(File.ReadAllText(extra));
            text.Append('\n').Append(LicenceText(repo, dir, licence, id));
        }
        return text.ToString();
    }

    /// <summary>Whether a package puts code or a native library into the build (not only build tools or analyzers).</summary>
    private static bool Ships(JsonElement package)
    {
        foreach (var kind in new[] { "runtime", "native", "runtimeTargets" })
            if (package.TryGetProperty(kind, out var files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal)))
                return true;
        return false;
    }

    private static (string Licence, string? Copyright) Nuspec(string dir, string id)
    {
        var nuspec = Directory.EnumerateFiles(dir, "*.nuspec").FirstOrDefault() ?? throw new ReleaseException($"{dir} has no .nuspec: restore {id} again.");
        var xml = System.Xml.Linq.XDocument.Load(nuspec);
        string? Field(string name) => xml.Descendants().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = Field("license") ?? throw new ReleaseException($"{id} names no licence expression in its .nuspec; add its licence text to tools/Sabletide.Release/notices/{id.ToLowerInvariant()}.txt and teach Notices to read it.");
        return (licence, Field("copyright"));
    }

    /// <summary>The package's own licence file when it ships one, else our copy of the licence's standard text.</summary>
    private static string LicenceText(string repo, string dir, string licence, string id)
    {
        var own = Directory.EnumerateFiles(dir).FirstOrDefault(f => Path.GetFileName(f).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase));
        if (own != null) return File.ReadAllText(own);
        var standard = Path.Combine(repo, "tools/Sabletide.Release/licences", licence + ".txt");
        if (!File.Exists(standard))
            throw new ReleaseException($"{id} is under '{licence}', for which tools/Sabletide.Release/licences/ holds no text: read its terms, then add {licence}.txt there.");
        return File.ReadAllText(standard);
    }
}
