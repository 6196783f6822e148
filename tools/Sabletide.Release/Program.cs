/*
 * Drives a release from the command line: Parse turns the words into targets, and Release takes
 * them one at a time through publish, layout, archive and listing. Each target works in
 * dist/stage/NAME, where Publisher fills "publish" and Layout builds "layout" from it; the archive
 * and its listing are both made from "layout". The steps must run in that order, since each reads
 * what the one before it left on disk.
 */
using System.Diagnostics;
using Sabletide.CommandLine;

namespace Sabletide.Release;

/// <summary>
/// <c>tools/release [TARGET…]</c>: publishes the game for each players' platform (linux-x64,
/// win-x64, osx-arm64) and the stand-alone server (server-linux-x64), all by default, and packs each
/// under dist/ with a listing of its files.
/// </summary>
public static class Program
{
    public static readonly string Usage = $"""
        usage: tools/release [{string.Join(" | ", Target.All.Select(t => t.Name))}]…
          publishes and packs each named target under dist/ (all of them when none is named)
        """;

    public static int Main(string[] args) => CommandLineRun.Run("tools/release", Usage, args, Parse, Release);

    /// <summary>The targets named (all when none is); throws <see cref="CommandLineException"/> on another word.</summary>
    public static IReadOnlyList<Target> Parse(IReadOnlyList<string> args)
    {
        var named = new List<Target>();
        var a = new ArgumentReader(args);
        // A word must match a target's Name exactly, case included, and an option is refused in
        // the same way as an unknown name.
        while (a.Next())
            named.Add(!a.IsOption && Target.All.FirstOrDefault(t => t.Name == a.Current) is { } target
                ? target
                : throw new CommandLineException($"Unknown target '{a.Current}'; there are {string.Join(", ", Target.All.Select(t => t.Name))}."));
        // Filtering All, rather than returning the named list, drops duplicates and fixes the
        // order: "win-x64 linux-x64 win-x64" gives linux-x64, then win-x64.
        return named.Count == 0 ? Target.All : Target.All.Where(named.Contains).ToList();
    }

    private static int Release(IReadOnlyList<Target> targets)
    {
        string repo = FindRepo();
        string dist = Path.Combine(repo, "dist");
        // The first ReleaseException ends the whole run with status 1; targets already packed keep
        // their archives in dist, and later ones are not tried.
        try
        {
            foreach (var target in targets)
            {
                var clock = Stopwatch.StartNew();
                string stage = Path.Combine(dist, "stage", target.Name);
                // PublishExtras is evaluated before Publish starts, so the icon file exists by the
                // time the build is given its path.
                Publisher.Publish(repo, target.Project, target, Path.Combine(stage, "publish"), PublishExtras(target, stage));
                Layout.Make(repo, target, Path.Combine(stage, "publish"), Path.Combine(stage, "layout"));
                string archive = Path.Combine(dist, target.ArchiveName);
                Archive.Pack(Path.Combine(stage, "layout"), archive);
                File.WriteAllText(archive + ".txt", Listing.Of(Path.Combine(stage, "layout")));
                Console.WriteLine($"{target.Name}: {archive} ({new FileInfo(archive).Length / 1024.0 / 1024:0.0} MB) in {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        catch (ReleaseException e)
        {
            Console.Error.WriteLine("release: " + e.Message);
            return 1;
        }
        return 0;
    }

    /// <summary>A Windows executable carries the icon, drawn before the build.</summary>
    private static List<string> PublishExtras(Target target, string stage)
    {
        if (!target.IsWindows) return [];
        Directory.CreateDirectory(stage);
        // The icon sits beside the "publish" folder, not in it, because Publisher deletes that
        // folder before it builds.
        string icon = Path.Combine(stage, "sabletide.ico");
        AssetBuilder.IconCommand.Run("ico", icon);
        return [$"-p:SabletideIcon={icon}"];
    }

    private static string FindRepo()
    {
        // The search climbs from the folder of the running tool, not the working directory, so the
        // tool can be called from anywhere.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sabletide.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The release tool runs from inside the repository (no Sabletide.slnx above it).");
    }
}
