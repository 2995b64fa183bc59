using System.CommandLine;

namespace Turnkey.Rooms;

/// <summary>The room tool: each subcommand lives in its own file and is listed here.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Turnkey room tool: play, inspect, solve and check rooms.");
        foreach (var command in Commands()) root.Subcommands.Add(command);
        return root.Parse(args).Invoke();
    }

    private static IEnumerable<Command> Commands()
    {
        yield return DumpCommand.Create();
        yield return RunCommand.Create();
        yield return CheckCommand.Create();
    }
}
