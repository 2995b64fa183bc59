using System.CommandLine;
using Turnkey.Rooms.Catalogue;

namespace Turnkey.Rooms;

/// <summary>`check`: every catalogue rule, each failure named; exit code 1 when any fails.</summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var command = new Command("check", "Check every room of the catalogue against the catalogue's rules and print what fails.");
        command.SetAction(_ => Run());
        return command;
    }

    private static int Run()
    {
        var output = Console.Out;
        var failures = CatalogueRules.Check().ToList();
        foreach (var failure in failures) output.WriteLine($"FAIL {failure}");
        output.WriteLine(failures.Count == 0 ? "catalogue: all rules hold" : $"catalogue: {failures.Count} failure(s)");
        return failures.Count == 0 ? 0 : 1;
    }
}
