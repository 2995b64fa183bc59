using System.Runtime.CompilerServices;

namespace Turnkey.E2E.Harness;

/// <summary>A table of cases that need the real window, skipped or not as <see cref="E2EFactAttribute"/> is.</summary>
public sealed class E2ETheoryAttribute : TheoryAttribute
{
    public E2ETheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (GameFixture.MissingTools() is { } missing && !GameFixture.OnCi) Skip = $"needs {missing} to drive the real window";
    }
}
