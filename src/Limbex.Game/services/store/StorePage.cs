using System.Diagnostics;
using Limbex.Engine;

namespace Limbex.Game.Services.Store;

/// <summary>
/// Opens the application's store listing page (the setting "services.app.storePageUrl") in the desktop's browser.
/// Only an absolute http or https address is opened, handed to the opener as one argument (no shell); without a
/// window, or when it cannot be opened, the log says so without the address.
/// </summary>
public static class StorePage
{
    /// <summary>The program that opens an address on this desktop; tests replace it.</summary>
    public static Func<string, bool> Opener { get; set; } = OpenWithDesktop;

    public static bool Open()
    {
        var address = Settings.GetString(ServiceSettings.StorePageUrl);
        if (!IsOpenableAddress(address))
        {
            Log.Warn("The store page address setting is missing or not an http(s) address; nothing is opened.");
            return false;
        }
        if (!Application.HasWindow)
        {
            Log.Info("The store page would open now; this run has no desktop browser.");
            return false;
        }
        bool opened = Opener(address);
        Log.Info(opened ? "The store page was handed to the desktop's browser." : "The store page could not be opened.");
        return opened;
    }

    public static bool IsOpenableAddress(string address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
           && !address.Any(char.IsControl);

    private static bool OpenWithDesktop(string address)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = false,
                RedirectStandardError = false,
            };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
