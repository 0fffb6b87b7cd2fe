/*
 * Replays kept fuzz cases and newly written seeds through their targets in process, and runs the
 * fuzzing script briefly as a child process. The name of an input's parent folder selects its
 * target, and a target shows a fault by throwing, which fails the test. Paths start from the
 * repository root, while seeds and campaign output go to uniquely named temporary folders that are
 * deleted afterwards.
 */
using System.Diagnostics;
using Velomarq.Net.Fuzz;

namespace Velomarq.Net.Tests.Fuzz;

public class FuzzTests
{
    /// <summary>
    /// Found once, when the type is initialized; if the search throws, the tests here fail with a
    /// TypeInitializationException.
    /// </summary>
    private static readonly string Repository = FindRepository();

    /// <summary>Every input a fuzzer ever found a fault with stays fixed: fuzz/cases/TARGET/* run through their target.</summary>
    [Fact]
    public void KeptFuzzCases_RunWithoutAFault()
    {
        // Markdown notes may lie beside the cases and are not fuzz inputs.
        var cases = Directory.EnumerateFiles(Path.Combine(Repository, "fuzz", "cases"), "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".md", StringComparison.Ordinal)).ToList();
        foreach (string file in cases)
        {
            // The immediate parent folder counts, although the search is recursive, so a case in a
            // deeper subfolder would be looked up under that subfolder's name.
            string target = Path.GetFileName(Path.GetDirectoryName(file)!);
            Assert.True(FuzzTargets.All.ContainsKey(target), $"{file} is not under a target's folder");
            FuzzTargets.All[target](File.ReadAllBytes(file));
        }
        foreach (var seed in SeedInputs())
            FuzzTargets.All[seed.Target](seed.Data);
    }

    /// <summary>A short afl++ campaign over every target; the long ones are fuzz/run.sh with more seconds.</summary>
    [Fact]
    public async Task AShortFuzzCampaign_FindsNoCrashOrHang()
    {
        string work = Path.Combine(Path.GetTempPath(), $"velomarq-fuzz-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo(Path.Combine(Repository, "fuzz", "run.sh"), ["5"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["FUZZ_WORK"] = work },
        };
        try
        {
            using var process = Process.Start(start)!;
            // Both pipes are read while the script runs, because a full pipe buffer would block
            // the script until the time limit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            await process.WaitForExitAsync(limit.Token);
            string text = await output, errorText = await errors;
            Assert.True(process.ExitCode == 0, $"fuzz/run.sh exited {process.ExitCode}:\n{text}\n{errorText}");
            // A zero exit code is not enough: exactly four lines must report a clean result, so a
            // campaign that skipped one of them fails.
            Assert.Equal(4, text.Split('\n').Count(l => l.Contains("0 crashes or hangs", StringComparison.Ordinal)));
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

    private static IEnumerable<(string Target, byte[] Data)> SeedInputs()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"velomarq-seeds-{Guid.NewGuid():N}");
        try
        {
            Seeds.Write(folder);
            // ToList reads the files before the finally block deletes the folder; a lazy sequence
            // would look for them when they were already gone.
            return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => (Path.GetFileName(Path.GetDirectoryName(f)!), File.ReadAllBytes(f))).ToList();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string FindRepository()
    {
        // Parent is null at the file system root, which ends the search and leads to the exception
        // below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velomarq.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
