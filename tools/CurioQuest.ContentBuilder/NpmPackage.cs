/*
 * Makes sure one version of an npm package lies unpacked in the cache and returns the path of its
 * "package" folder. Ensure looks for a finished unpack first, then for a tarball, and runs npm
 * only when both are missing.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Fetches an npm package tarball with the ordinary npm client into the cache and unpacks it there. Versions are
/// pinned so a rebuild takes the very same pictures and fonts.
/// </summary>
public static class NpmPackage
{
    public static string Ensure(BuildContext context, string name, string version)
    {
        string stem = name.TrimStart('@').Replace('/', '-') + "-" + version;
        string unpacked = Path.Combine(context.CacheDir, stem);
        string marker = Path.Combine(unpacked, ".complete");
        if (File.Exists(marker))
        {
            return Path.Combine(unpacked, "package");
        }
        string tarball = Path.Combine(context.CacheDir, stem + ".tgz");
        if (!File.Exists(tarball))
        {
            Console.WriteLine($"  npm pack {name}@{version}");
            var start = new ProcessStartInfo("npm", $"pack {name}@{version} --silent")
            {
                WorkingDirectory = context.CacheDir,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start npm");
            // Drains the redirected output before waiting, since npm could block on a full pipe
            // and never exit.
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(tarball))
            {
                throw new InvalidOperationException(
                    $"npm pack {name}@{version} failed (exit {process.ExitCode}); place {tarball} by hand to build offline.");
            }
        }
        // A folder without the marker is left from an unpack that did not finish, so it is removed
        // first.
        if (Directory.Exists(unpacked))
        {
            Directory.Delete(unpacked, true);
        }
        Directory.CreateDirectory(unpacked);
        using (var gzip = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: true);
        }
        // Written last, so an interrupted extraction leaves no marker and is repeated on the next
        // run.
        File.WriteAllText(marker, version);
        return Path.Combine(unpacked, "package");
    }
}
