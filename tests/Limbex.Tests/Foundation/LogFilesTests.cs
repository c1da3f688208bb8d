/*
 * Checks the daily log files: where they lie, which lines reach them and when, how many are kept
 * and what happens if the folder cannot be used. LogFiles.Start opens a file in the test's data
 * folder, and CurrentPath is null while none is open. Quitting closes the file; the base class
 * stops logging for tests that do not quit.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class LogFilesTests : EngineTestBase
{
    [Fact]
    public void Lines_go_to_todays_file_under_logs_and_are_flushed_on_quit()
    {
        LogFiles.Start();
        // Kept in a local because CurrentPath is null after the quit.
        var path = LogFiles.CurrentPath!;
        Assert.Equal(Path.Combine(DataDir, "logs"), Path.GetDirectoryName(path));
        Assert.Matches(@"limbex-\d{4}-\d{2}-\d{2}\.log$", path);

        Log.Info("first line");
        Log.Debug("below the level");
        Application.NotifyQuitting();
        Assert.Null(LogFiles.CurrentPath);

        var text = File.ReadAllText(path);
        Assert.Contains("[info] first line", text);
        Assert.DoesNotContain("below the level", text);
        Log.Info("after stop");
        Assert.DoesNotContain("after stop", File.ReadAllText(path));
    }

    [Fact]
    public void Warnings_reach_the_disk_at_once()
    {
        LogFiles.Start();
        Log.Warn("something odd");
        // The log is still open for writing, so the reader has to share write access. Nothing has
        // flushed or closed it explicitly, so the line must have been written through.
        using var fs = new FileStream(LogFiles.CurrentPath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Contains("[warn] something odd", new StreamReader(fs).ReadToEnd());
    }

    [Fact]
    public void Only_the_newest_files_are_kept()
    {
        var dir = Path.Combine(DataDir, "logs");
        Directory.CreateDirectory(dir);
        // Eight old files and today's make nine, which Start has to bring down to KeptFiles.
        for (int d = 1; d <= 8; d++) File.WriteAllText(Path.Combine(dir, $"limbex-2020-01-0{d}.log"), "old");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a log");

        LogFiles.Start();
        var logs = Directory.GetFiles(dir, "limbex-*.log").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(LogFiles.KeptFiles, logs.Length);
        Assert.Contains(Path.GetFileName(LogFiles.CurrentPath), logs);
        Assert.DoesNotContain("limbex-2020-01-01.log", logs);
        Assert.Contains("limbex-2020-01-08.log", logs);
        Assert.True(File.Exists(Path.Combine(dir, "notes.txt")));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_logs_costs_a_warning_only()
    {
        Directory.CreateDirectory(DataDir);
        // A plain file with the folder's name makes it impossible to create the directory.
        File.WriteAllText(Path.Combine(DataDir, "logs"), "a file where the folder should be");
        LogFiles.Start();
        Assert.Null(LogFiles.CurrentPath);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("Cannot write the log file", StringComparison.Ordinal));
        Log.Info("still logging");
    }
}
