// Each test runs a game and a virtual display of its own, so they run side by side, a few at a time.
[assembly: Turnkey.E2E.Harness.SideBySide]
