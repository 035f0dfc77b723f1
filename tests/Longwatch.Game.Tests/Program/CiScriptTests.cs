/*
 * Runs a copy of the CI script in a scratch folder and judges it by its exit code and printed
 * lines. The constructor lays out the folder with links to the shell tools and a passing publish
 * check; each test then adds stubs for `dotnet` and the window tools and calls `Run`. Since the
 * child's PATH is the scratch `bin` alone, a tool that is neither linked nor stubbed is missing
 * for the script. `Dispose` removes the folder after each test.
 */
using System.Diagnostics;

namespace Longwatch.Game.Tests.Program;

/// <summary>
/// .ci/run against a stand-in dotnet: a copy of the script runs in a scratch folder whose PATH holds only
/// the shell tools it needs and the stubs a case gives it.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class CiScriptTests : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps tests, and runs at the same time, out of each other's folders.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "lw-ci-" + Guid.NewGuid().ToString("N"));
    string Bin => Path.Combine(_root, "bin");

    /// <summary>
    /// xUnit builds a new instance for each test case, so stubs from one case never reach another.
    /// </summary>
    public CiScriptTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, ".ci"));
        Directory.CreateDirectory(Bin);
        File.Copy(Path.Combine(RepoRoot(), ".ci", "run"), Path.Combine(_root, ".ci", "run"));
        // The default is a passing check; a test that wants another result calls this again, which
        // overwrites the file.
        PublishCheck(passes: true);
        // Tools not found on this machine are passed over without an error. `dotnet`, `xvfb-run`
        // and `xdotool` are left out of the list, so the script sees them only as stubs.
        foreach (var tool in new[] { "bash", "env", "grep", "sed", "awk", "mktemp", "rm", "tail", "cat", "dirname", "head", "cp", "mkdir", "basename" })
            if (Longwatch.Game.Tests.Program.CiScriptTests.Which(tool) is { } path)
                File.CreateSymbolicLink(Path.Combine(Bin, tool), path);
    }

    static string RepoRoot()
    {
        // The tests run from a build output folder, so this climbs the parents until one holds the
        // script.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, ".ci", "run"))) return d.FullName;
        throw new InvalidOperationException(".ci/run not found above the test folder");
    }

    /// <summary>
    /// Gives the first match in PATH order, as a shell would, or null if there is none.
    /// </summary>
    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>
    /// The stub's first line finds bash through `env` and PATH, so it relies on the link made in
    /// the constructor. A newly written file is not executable, hence the mode set at the end.
    /// </summary>
    void Stub(string name, string body)
    {
        var path = Path.Combine(Bin, name);
        File.WriteAllText(path, "#!/usr/bin/env bash\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>The publish check .ci/run calls after the tests, standing in for the real one.</summary>
    void PublishCheck(bool passes)
    {
        var path = Path.Combine(_root, ".ci", "publish-check");
        File.WriteAllText(path, "#!/usr/bin/env bash\n" + (passes ? "echo published; exit 0" : "echo 'the published game did not start'; exit 1") + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Their presence is what counts: without them a CI run stops with an error before it reaches
    /// `dotnet`.
    /// </summary>
    void WindowTools()
    {
        Stub("xvfb-run", "exit 0");
        Stub("xdotool", "exit 0");
    }

    (int code, string[] lines) Run(bool ci)
    {
        // Bash is started by its full path, so finding it does not depend on the PATH of the test
        // process.
        var start = new ProcessStartInfo(Path.Combine(Bin, "bash"), [Path.Combine(_root, ".ci", "run")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["PATH"] = Bin;
        // Set in both cases, because the tests may themselves run in CI and the child would
        // inherit that value.
        start.Environment["CI"] = ci ? "true" : "";
        using var p = Process.Start(start)!;
        // Both streams are read while the script runs; if one pipe filled up unread, the script
        // would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), ".ci/run did not finish");
        // All of stdout comes before all of stderr, whatever the order of printing. `lines[^1]` is
        // therefore the last stdout line only when stderr is empty.
        return (p.ExitCode, (output.Result + error.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [ShellFact]
    public void A_failed_build_shows_every_error_in_full_and_counts_as_a_failure()
    {
        WindowTools();
        // msbuild prints each error where it happens and again in its summary.
        Stub("dotnet", """
            [ "$1" = build ] || { echo "tests must not run" >&2; exit 3; }
            for i in 1 2; do
              echo "src/A.cs(3,5): error CS0103: The name 'first' does not exist in the current context [src/A.csproj]"
              echo "src/B.cs(9,1): error CS1002: ; expected [src/B.csproj]"
            done
            echo "    0 Warning(s)"
            echo "    2 Error(s)"
            echo ""
            echo "Time Elapsed 00:00:01.00"
            exit 1
            """);
        var (code, lines) = Run(ci: false);
        Assert.Equal(1, code);
        // The stub prints each error twice, and `Single` demands that the script show it once.
        Assert.Single(lines, l => l.Contains("error CS0103: The name 'first' does not exist in the current context"));
        Assert.Single(lines, l => l.Contains("error CS1002: ; expected"));
        // The stub says this on any `dotnet` command other than build, so its absence proves the
        // script stopped after the failed build.
        Assert.DoesNotContain(lines, l => l.Contains("tests must not run"));
        Assert.Equal("0 passed, 1 failed, 0 skipped", lines[^1]);
    }

    [ShellFact]
    public void In_ci_without_the_virtual_screen_the_run_fails_with_the_reason()
    {
        Stub("dotnet", "echo dotnet ran; exit 0");
        var (code, lines) = Run(ci: true);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("window tests cannot run") && l.Contains("xvfb-run") && l.Contains("xdotool"));
        // The missing tools must be noticed before the first `dotnet` call, not after a long
        // build.
        Assert.DoesNotContain("dotnet ran", lines);
        Assert.Equal("0 passed, 1 failed, 0 skipped", lines[^1]);
    }

    // The publish check and the format check count as one test each: they pass or fail the run with the tests.
    [ShellTheory]
    [InlineData(true, true, 0, "10 passed, 0 failed, 7 skipped")]
    [InlineData(false, true, 1, "9 passed, 1 failed, 7 skipped")]
    [InlineData(true, false, 1, "9 passed, 1 failed, 7 skipped")]
    public void Skipped_tests_and_the_publish_and_format_checks_are_counted_on_the_last_line(bool published, bool formatted, int exit, string last)
    {
        WindowTools();
        PublishCheck(published);
        // One results file per test project, as the trx logger writes them; skipped tests are not executed.
        // dotnet format names each change with the file's full path, a file often many times.
        Stub("dotnet", (formatted ? "[ \"$1\" = format ] && exit 0\n" : """
            if [ "$1" = format ]; then
              for i in 1 2; do echo "$(pwd)/src/A.cs($i,1): error WHITESPACE: Fix whitespace formatting. [$(pwd)/src/A.csproj]"; done
              echo "$(pwd)/src/B.cs(4,1): error IMPORTS: Fix imports ordering. [$(pwd)/src/B.csproj]"
              exit 2
            fi

            """) + """
            [ "$1" = build ] && exit 0
            while [ $# -gt 0 ]; do [ "$1" = --results-directory ] && dir=$2; shift; done
            mkdir -p "$dir"
            echo '<TestRun><ResultSummary><Counters total="10" executed="3" passed="3" failed="0" error="0" notExecuted="0" /></ResultSummary></TestRun>' > "$dir/a.trx"
            echo '<TestRun><ResultSummary><Counters total="5" executed="5" passed="5" failed="0" error="0" notExecuted="0" /></ResultSummary></TestRun>' > "$dir/b.trx"
            exit 0
            """);
        var (code, lines) = Run(ci: true);
        Assert.Equal(exit, code);
        // The results files give 3 + 5 = 8 passed, and the two checks make 10. Skipped is 10 - 3 =
        // 7 from the first file's total and executed counts, as its `notExecuted` says 0. One
        // failing check moves one from passed to failed: 9 and 1.
        Assert.Equal(last, lines[^1]);
        if (!published) Assert.Contains("the published game did not start", lines);
        if (!formatted)
        {
            // The two lines after the heading must be the changed files, each named once and
            // relative to the root, although the stub names `A.cs` twice and by full path.
            var list = lines.SkipWhile(l => !l.StartsWith("dotnet format would change", StringComparison.Ordinal)).Skip(1).Take(2);
            Assert.Equal(["src/A.cs", "src/B.cs"], list);
        }
    }

    /// <summary>
    /// Deletes the links but not the tools they point to. A folder that cannot be removed is left
    /// behind rather than failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}

/// <summary>CI runs its script under bash on Linux.</summary>
public sealed class ShellFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null `Skip` makes xUnit report the test as skipped with this reason, so on other
    /// systems its body does not run.
    /// </summary>
    public ShellFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = ".ci/run is a bash script for Linux.";
    }
}

public sealed class ShellTheoryAttribute : TheoryAttribute
{
    public ShellTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = ".ci/run is a bash script for Linux.";
    }
}
