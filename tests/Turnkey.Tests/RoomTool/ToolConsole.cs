namespace Turnkey.Tests.RoomTool;

/// <summary>Runs the room tool in-process with a writer pair of its own for its output and its errors.</summary>
internal static class ToolConsole
{
    public static (int Code, string Out, string Error) Invoke(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Turnkey.RoomTool.Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
