using System.Runtime.CompilerServices;

namespace Turnkey.E2E.Harness;

/// <summary>
/// A test that needs the real window. Without what <see cref="Prerequisites"/> lists it is skipped with
/// the reason, except on CI (CI=true), where it runs and fails on that one line instead.
/// </summary>
public sealed class E2EFactAttribute : FactAttribute
{
    public E2EFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (Prerequisites.Problem is { } missing && !Prerequisites.OnCi) Skip = missing;
    }

    /// <summary>One more program the test needs (tesseract, say), skipped for in the same way.</summary>
    public string? Needs
    {
        get => needs;
        init
        {
            needs = value;
            if (Skip is null && value is not null && Shell.Find(value) is null && !GameFixture.OnCi) Skip = $"needs {value}";
        }
    }

    private readonly string? needs;
}
