namespace Limbex.Bench;

/// <summary>
/// Benchmarks and small generators, one subcommand each:
/// <c>dotnet run -c Release --project bench/Limbex.Bench -- &lt;name&gt; [args]</c>.
/// Add a command by adding a line to <see cref="Commands"/>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> Commands = new(StringComparer.Ordinal)
    {
        ["ui"] = ("UI frame cost on a scroll grid of tiles: ui [tiles=300] [frames=600]", UiBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.WriteLine("usage: Limbex.Bench <command> [args]");
            foreach (var (name, (help, _)) in Commands) Console.WriteLine($"  {name}: {help}");
            return args.Length == 0 ? 0 : 2;
        }
        return command.Run(args[1..]);
    }
}
