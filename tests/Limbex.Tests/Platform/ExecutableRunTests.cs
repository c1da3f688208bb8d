/*
 * Starts the built game in a child process with a sound setup that cannot work, and reads what it
 * prints. The run must still end by itself after 20 frames with exit code 0.
 */
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Platform;

/// <summary>The game's executable as a player starts it: its own process, its own terminal output.</summary>
public class ExecutableRunTests : WindowTest
{
    public ExecutableRunTests(ITestOutputHelper output) : base(output) { }

    [WindowFact]
    public async Task Without_a_sound_card_the_terminal_gets_one_line_about_audio_not_the_audio_library_s_probing()
    {
        var data = new TempDataDir("limbex-exe-");
        try
        {
            // An ALSA configuration whose default device is a card that is not there: the probing fails on any machine.
            var alsa = Path.Combine(data.Path, "no-card-alsa.conf");
            File.WriteAllText(alsa, "pcm.!default { type hw card 9 }\nctl.!default { type hw card 9 }\n");

            var exe = Path.Combine(AppContext.BaseDirectory, "Limbex.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { exe, "--frames", "20" }) start.ArgumentList.Add(a);
            // Points the game at a temporary data folder, which keeps the run away from the real
            // one.
            start.Environment["LIMBEX_DATA_DIR"] = data.Path;
            start.Environment["ALSA_CONFIG_PATH"] = alsa;
            using var game = Process.Start(start)!;
            // Both streams are read while the game runs; if a pipe filled up with nobody reading,
            // the child would block and never exit.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            // After two minutes the token makes this throw, so a hung game fails the test instead
            // of stalling it.
            await game.WaitForExitAsync(timeout.Token);
            var text = await stdout + await stderr;
            Output.WriteLine(text);

            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain("ALSA lib", text);
            Assert.DoesNotContain("AUDIO: Failed", text);
            // Single fails on no match as well as on a repeat, so the message has to appear
            // exactly once.
            Assert.Single(text.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
        }
        finally { data.Restore(); }
    }
}
