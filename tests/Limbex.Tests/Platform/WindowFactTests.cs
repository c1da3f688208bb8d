/*
 * Checks the skipping of window tests from outside, in a child process, because the display is
 * judged from the process's own environment. The test runs a few filtered tests with dotnet test,
 * waits for the end, copies the child's output to its own, then reads the outcomes from the
 * results file. The filter does not match this test, so the child starts no further child.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Platform;

/// <summary>
/// Window tests without a display: the test runner is started again on this very test assembly with DISPLAY taken
/// away, and its results file must list the window tests as not run, with the reason, never as passed.
/// </summary>
public sealed class WindowFactTests
{
    private readonly ITestOutputHelper _output;

    public WindowFactTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task Without_a_display_window_tests_are_reported_skipped_and_a_plain_test_beside_them_still_runs()
    {
        // A new folder name for each run, so the results read below can only come from this child.
        var results = Path.Combine(Path.GetTempPath(), "limbex-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[]
            {
                "test", typeof(WindowFactTests).Assembly.Location,
                // Two window tests (one a session, one a drawn playground) and the plain no-display test.
                "--filter", "FullyQualifiedName~WindowTests.ResizedWindow|FullyQualifiedName~LoadingWindowTests|FullyQualifiedName~DamagedUnitWindowTests|FullyQualifiedName~WindowTests.WithoutADisplay",
                "--logger", "trx;LogFileName=run.trx", "--results-directory", results,
            }) start.ArgumentList.Add(arg);
            // Changes only the child's copy of the environment; this process keeps its display.
            start.Environment.Remove("DISPLAY");
            using var run = Process.Start(start)!;
            // Both streams are read from the start. If nobody emptied them, a child with much to
            // say would block on a full pipe and never exit.
            var stdout = run.StandardOutput.ReadToEndAsync();
            var stderr = run.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2))) await run.WaitForExitAsync(limit.Token);
            // Written before the exit code is checked, so a failed run still shows its log.
            _output.WriteLine(await stdout);
            _output.WriteLine(await stderr);
            Assert.Equal(0, run.ExitCode);

            // Elements in the results file carry this namespace, and a search by the bare name
            // would find none.
            XNamespace ns = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010";
            var trx = XDocument.Load(Path.Combine(results, "run.trx"));
            var outcomes = trx.Descendants(ns + "UnitTestResult").ToDictionary(
                r => (string)r.Attribute("testName")!,
                r => ((string)r.Attribute("outcome")!, (string?)r.Descendants(ns + "Message").FirstOrDefault() ?? ""));
            // Without the count, a filter that matched nothing would leave the loop empty and
            // pass.
            Assert.Equal(4, outcomes.Count);
            foreach (var (name, (outcome, message)) in outcomes)
            {
                if (name.Contains("WithoutADisplay", StringComparison.Ordinal)) Assert.Equal("Passed", outcome);
                else
                {
                    Assert.True(outcome == "NotExecuted", $"{name}: {outcome}");
                    Assert.StartsWith("No display (DISPLAY is not set)", message, StringComparison.Ordinal);
                }
            }
        }
        finally
        {
            // Also covers a folder that was never made because the run failed early.
            try { Directory.Delete(results, true); } catch (IOException) { }
        }
    }
}
