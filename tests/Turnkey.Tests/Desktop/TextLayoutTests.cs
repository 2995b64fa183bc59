using Turnkey.Desktop.Rendering;

namespace Turnkey.Tests.Desktop;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10;

    [Theory]
    [InlineData("Keys: 1/2", 200, "Keys: 1/2")]
    [InlineData("Find all the skulls", 100, "Find all|the skulls")]
    [InlineData("one\ntwo", 500, "one|two")]
    [InlineData("one\r\n\r\ntwo", 500, "one||two")]
    [InlineData("unbreakable word", 50, "unbreakable|word")]
    [InlineData("", 100, "")]
    [InlineData("a  b", 100, "a b")]
    public void Lines_break_at_line_breaks_and_between_words(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join("|", TextLayout.Wrap(text, width, Measure)));
    }
}
