using System.Globalization;

namespace Limbex.Engine;

/// <summary>How the desktop window starts. <see cref="Parse"/> reads them from the command line.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The window's title: the application's name (<see cref="HostOptions.AppName"/>) unless set.</summary>
    public string Title { get; init; } = HostOptions.Current.AppName;

    /// <summary>Quit after this many frames (null: run until the window is closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Save a PNG of the last frame here before quitting (null: none).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>False starts without trying the audio device.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>The command line asked for the usage text.</summary>
    public bool ShowHelp { get; init; }

    public const string Usage =
        "Options:\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot FILE   save a PNG of the last frame (needs --frames or a closed window)\n" +
        "  --size WxH          starting window size (default 1280x720)\n" +
        "  --no-audio          start without the audio device\n" +
        "  --help              show this text";

    /// <summary>Reads options; false with a message for anything it does not understand.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopHostOptions options, out string? error)
    {
        options = new DesktopHostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--frames":
                {
                    var v = Next();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                    { error = "--frames needs a whole number of at least 1."; return false; }
                    options = options with { Frames = n };
                    break;
                }
                case "--screenshot":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name."; return false; }
                    if (!ScreenshotFile.TryResolve(v, out var full, out var why)) { error = why; return false; }
                    options = options with { ScreenshotPath = full };
                    break;
                }
                case "--size":
                {
                    var v = Next();
                    var parts = v?.Split('x', 'X');
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
                        || w < 160 || h < 120 || w > 16384 || h > 16384)
                    { error = "--size needs WIDTHxHEIGHT between 160x120 and 16384x16384."; return false; }
                    options = options with { Width = w, Height = h };
                    break;
                }
                case "--help":
                case "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--no-audio":
                    options = options with { Audio = false };
                    break;
                default:
                    error = $"Unknown option \"{arg}\".";
                    return false;
            }
        }
        return true;
    }
}
