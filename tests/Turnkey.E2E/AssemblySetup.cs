// Each test runs a game and a virtual display of its own; one at a time keeps the machine responsive.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
