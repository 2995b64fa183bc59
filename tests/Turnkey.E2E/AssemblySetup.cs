// Each test runs a game and a virtual display of its own, so they run side by side, a few at a time,
// the long ones first; one collection holds them all, so that one order spans every class.
[assembly: Turnkey.E2E.Harness.SideBySide]
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: TestClassOrderer(typeof(Turnkey.E2E.Harness.LongestFirst))]
[assembly: TestMethodOrderer(typeof(Turnkey.E2E.Harness.LongestFirst))]
