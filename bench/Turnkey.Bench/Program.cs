using BenchmarkDotNet.Running;

namespace Turnkey.Bench;

/// <summary>`probe` prints the solver's figures directly; anything else goes to BenchmarkDotNet.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["probe"]) return SolverProbe.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
