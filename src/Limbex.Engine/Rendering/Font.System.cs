using System.Diagnostics;

namespace Limbex.Engine;

public sealed partial class Font
{
    private static readonly string[] s_commonPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private static string? s_systemPath;
    private static bool s_searched;

    /// <summary>
    /// The TrueType file this font draws with: its own file when it names one that exists, else a sans-serif font
    /// found on the system (fontconfig first, then common paths), else null for Raylib's built-in font.
    /// </summary>
    public string? ResolvedFilePath
    {
        get
        {
            if (FilePath is not null && File.Exists(FilePath)) return FilePath;
            return FindSystemFont();
        }
    }

    /// <summary>A sans-serif TrueType file of the system, looked up once; null when there is none.</summary>
    public static string? FindSystemFont()
    {
        if (s_searched) return s_systemPath;
        s_searched = true;
        s_systemPath = AskFontconfig();
        if (s_systemPath is null)
            foreach (var p in s_commonPaths)
                if (File.Exists(p)) { s_systemPath = p; break; }
        if (s_systemPath is null) Log.Info("No TrueType font found on the system; text uses the built-in font.");
        else Log.Info($"Text font: {s_systemPath}");
        return s_systemPath;
    }

    private static string? AskFontconfig()
    {
        try
        {
            // Fixed program and arguments (no outside text reaches the command line).
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:style=Regular");
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            bool ttf = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && ttf && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
