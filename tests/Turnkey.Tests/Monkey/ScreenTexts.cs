using System.Text.RegularExpressions;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// The numbers the game shows as a share ("3/8", "Skulls: 2/15", "65%"): none may be negative or
/// more than the whole, whatever the save file says.
/// </summary>
internal static partial class ScreenTexts
{
    /// <summary>The first shown text with a share out of its bounds, or null.</summary>
    public static string? FirstNonsense(Runtime runtime)
    {
        foreach (var o in runtime.AllObjects())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<UiText>() is not { Enabled: true } text) continue;
            foreach (Match m in Fraction().Matches(text.Text))
            {
                if (!long.TryParse(m.Groups[1].Value, out var part) || !long.TryParse(m.Groups[2].Value, out var whole) || part < 0 || part > whole)
                    return $"'{o.Name}' shows \"{text.Text}\"";
            }

            foreach (Match m in Percent().Matches(text.Text))
            {
                if (!long.TryParse(m.Groups[1].Value, out var percent) || percent is < 0 or > 100) return $"'{o.Name}' shows \"{text.Text}\"";
            }
        }

        return null;
    }

    [GeneratedRegex(@"(-?\d+)\s*/\s*(-?\d+)")]
    private static partial Regex Fraction();

    [GeneratedRegex(@"(-?\d+)\s*%")]
    private static partial Regex Percent();
}
