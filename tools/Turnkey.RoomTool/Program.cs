using System.CommandLine;

namespace Turnkey.RoomTool;

/// <summary>The room tool: each subcommand lives in its own file and is listed here.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Runs the tool with everything it prints going to the given writers, so that tests can run it
    /// in-process. Arguments that do not parse are one line each on the error writer and exit code 2.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Turnkey room tool: play, inspect, solve and check rooms.");
        foreach (var command in Commands()) root.Subcommands.Add(command);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var problem in parsed.Errors) error.WriteLine($"error: {problem.Message}");
            return ToolArguments.BadInput;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static IEnumerable<Command> Commands()
    {
        yield return PlayCommand.Create();
        yield return ShowCommand.Create();
        yield return SolveCommand.Create();
        yield return HintCommand.Create();
        yield return DumpCommand.Create();
        yield return RunCommand.Create();
        yield return CheckCommand.Create();
        yield return Generate.GenerateCommand.Create();
        yield return ReportCommand.Create();
        yield return FewestCommand.Create();
        yield return CodeCommand.Create();
        yield return DecodeCommand.Create();
        yield return DailyCommand.Create();
        yield return DaysCommand.Create();
    }
}
