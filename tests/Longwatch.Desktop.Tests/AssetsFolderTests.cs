/*
 * Runs a damaged copy of the built program headless and judges from its log how it treats missing
 * assets. The test copies the build output into a temporary folder, removes two asset files from
 * the copy, plants files of the same names one folder higher, then starts the copy as a child
 * process. The test class owns the temporary folder: it is made with the instance and removed in
 * Dispose.
 */
using System.Diagnostics;

namespace Longwatch.Desktop.Tests;

/// <summary>A copy of the built program whose assets folder lacks files that a folder above it has.</summary>
public sealed class AssetsFolderTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("longwatch-assets-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Recurses into subfolders. File.Copy is called without overwrite, so a file already in the
    /// target makes it throw.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Fact]
    public async Task Only_the_games_own_assets_folder_is_read_and_a_missing_file_is_one_warning()
    {
        var app = Path.Combine(_root, "game");
        // Everything is copied first and the deletions touch only the copy, so the build output
        // that other tests start stays whole.
        Copy(Path.GetDirectoryName(ProgramRun.ProgramDll())!, app);
        File.Delete(Path.Combine(app, "assets", "settings.json"));
        File.Delete(Path.Combine(app, "assets", "lang", "english.xml"));
        // Someone else's files in the folder above the game.
        Directory.CreateDirectory(Path.Combine(_root, "assets", "lang"));
        File.WriteAllText(Path.Combine(_root, "assets", "settings.json"), """{ "ads": { "country_lookup": "ftp://decoy-above-the-game" } }""");
        // This one is a genuine language file without the decoy word, so only the missing-file
        // warning checked below can speak for it.
        File.Copy(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramDll())!, "assets", "lang", "english.xml"),
            Path.Combine(_root, "assets", "lang", "english.xml"));

        var data = Path.Combine(_root, "data");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(app, "Longwatch.dll"), "--headless", "--frames", "400", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; left unread, a full pipe would block the
        // program and the wait below would run out.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        var said = await output + await error;
        Assert.True(p.ExitCode == 0, said);

        var log = File.ReadAllLines(Path.Combine(data, "longwatch.log"));
        Assert.DoesNotContain(log, l => l.Contains("decoy", StringComparison.Ordinal));
        // Assert.Single fails on no warning and equally on a repeated one.
        Assert.Single(log, l => l.Contains("assets/settings.json is missing", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("assets/lang/english.xml is missing", StringComparison.Ordinal));
    }
}
