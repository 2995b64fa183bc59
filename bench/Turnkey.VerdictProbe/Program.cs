using System.Globalization;
using Turnkey.VerdictProbe;

// The editor's verdict on the largest rooms it allows, each search filling its room's budget:
//   dotnet bench/Turnkey.VerdictProbe/bin/Release/net10.0/Turnkey.VerdictProbe.dll budget [pairs]
//   dotnet bench/Turnkey.VerdictProbe/bin/Release/net10.0/Turnkey.VerdictProbe.dll frames [pairs]
// budget: how long one verdict takes, in turn with a peer solve (A B A B).
// frames: the frame thread while the verdict's worker searches, against the same frames without.
var mode = args.Length > 0 ? args[0] : "budget";
var pairs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
return mode switch
{
    "budget" => BudgetSamples.Run(pairs),
    "frames" => FrameSamples.Run(pairs),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Turnkey.VerdictProbe budget|frames [pairs]");
    return 2;
}
