using System.CommandLine;

namespace Turnkey.Rooms;

/// <summary>The room tool: each subcommand lives in its own file and is listed here.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the tool with its output going to the given writers, so that tests can run it in-process.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Turnkey room tool: play, inspect, solve and check rooms.");
        foreach (var command in Commands()) root.Subcommands.Add(command);
        return root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static IEnumerable<Command> Commands()
    {
        yield return PlayCommand.Create();
        yield return ShowCommand.Create();
        yield return SolveCommand.Create();
        yield return DumpCommand.Create();
        yield return RunCommand.Create();
        yield return CheckCommand.Create();
        yield return Generate.GenerateCommand.Create();
        yield return ReportCommand.Create();
    }
}
