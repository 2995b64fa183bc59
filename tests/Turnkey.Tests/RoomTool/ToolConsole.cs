namespace Turnkey.Tests.RoomTool;

/// <summary>Runs the room tool in-process with the console captured (callers sit in the class-wide collection).</summary>
internal static class ToolConsole
{
    public static (int Code, string Out, string Error) Invoke(params string[] args)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = Turnkey.Rooms.Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
