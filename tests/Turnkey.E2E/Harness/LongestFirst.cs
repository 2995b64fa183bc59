using System.Reflection;
using Xunit.Sdk;
using Xunit.v3;

namespace Turnkey.E2E.Harness;

/// <summary>A real-window test that takes minutes, not seconds: the run starts it among the first.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunsLongAttribute : Attribute;

/// <summary>
/// Starts the long tests first: with a few tests at a time, a long one started last would keep the
/// run going alone long after the others are done. Tests start class by class, so the classes that
/// hold a long test come first, those with the fewest tests before the others (their short tests
/// hold back the next class's long ones least), and in each class its long tests first. Otherwise
/// the order is by name, to be the same from run to run.
/// </summary>
public sealed class LongestFirst : ITestClassOrderer, ITestMethodOrderer
{
    public IReadOnlyCollection<TTestClass?> OrderTestClasses<TTestClass>(IReadOnlyCollection<TTestClass?> testClasses)
        where TTestClass : ITestClass =>
        testClasses
            .OrderByDescending(c => c is IXunitTestClass x && x.Class.GetMethods().Any(IsLong))
            .ThenBy(c => c is IXunitTestClass x ? x.Class.GetMethods().Count(m => m.GetCustomAttribute<FactAttribute>() is not null) : 0)
            .ThenBy(c => c?.TestClassName, StringComparer.Ordinal)
            .ToList();

    public IReadOnlyCollection<TTestMethod?> OrderTestMethods<TTestMethod>(IReadOnlyCollection<TTestMethod?> testMethods)
        where TTestMethod : ITestMethod =>
        testMethods
            .OrderByDescending(m => m is IXunitTestMethod x && IsLong(x.Method))
            .ThenBy(m => m?.MethodName, StringComparer.Ordinal)
            .ToList();

    private static bool IsLong(MethodInfo method) => method.GetCustomAttribute<RunsLongAttribute>() is not null;
}
