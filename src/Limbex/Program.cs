using Limbex.Engine;

namespace Limbex;

/// <summary>Starts the game in the desktop window. See <see cref="DesktopHostOptions.Usage"/> for the options.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // No blocking full collections while the game runs: gen 2 is collected in the background only. With the
        // background (concurrent) workstation GC of the project file this is the mode with the shortest pauses;
        // what keeps the pauses away in a fight is that its frames make next to no garbage.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        // The window's title and the data folder (logs, settings, saves) come from the game's host options.
        GameStartup.ConfigureHost();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error($"Unhandled exception{(e.IsTerminating ? " (the game stops)" : "")}: {e.ExceptionObject}");
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Error($"A background task failed: {e.Exception}");
            e.SetObserved();
        };

        if (!DesktopHostOptions.TryParse(args, out var options, out var error))
        {
            Log.Error(error ?? "Bad command line.");
            Console.Error.WriteLine(DesktopHostOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(DesktopHostOptions.Usage);
            return 0;
        }

        if (!DesktopHost.HasDisplay(out var problem))
        {
            Log.Error($"There is no display to open the game's window on: {problem}.");
            return 1;
        }

        LogFiles.Start();
        try
        {
            using var host = new DesktopHost(options);
            GameStartup.Run(host);
            return host.Run();
        }
        catch (Exception e)
        {
            Log.Error($"Limbex stopped: {e}");
            return 1;
        }
        finally
        {
            // The host starts a fresh run (forgetting quit listeners), so the log file is closed here.
            LogFiles.Stop();
        }
    }
}
