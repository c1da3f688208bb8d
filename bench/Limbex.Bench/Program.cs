namespace Limbex.Bench;

/// <summary>
/// Benchmarks, one per subcommand: <c>dotnet run -c Release --project bench/Limbex.Bench -- &lt;name&gt; [options]</c>.
/// Add a benchmark by adding its entry to <see cref="Commands"/>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> Commands = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sprites"] = ("3,000 sprites from 40 textures plus 2,000 particles: frames per second and draw calls per frame", SpritesBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.WriteLine("Usage: Limbex.Bench <benchmark> [options]");
            foreach (var (name, (help, _)) in Commands) Console.WriteLine($"  {name,-12} {help}");
            return args.Length == 0 ? 0 : 1;
        }
        return command.Run(args[1..]);
    }
}
