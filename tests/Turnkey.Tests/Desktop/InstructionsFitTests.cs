using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Rendering;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Tests.Scenes.Menu;

namespace Turnkey.Tests.Desktop;

/// <summary>The instructions panel as the player reads it: the game's own font, wrapped and spaced as the host draws text.</summary>
public class InstructionsFitTests
{
    // The host's text: lines 1.15 font sizes apart, letters 0.04 of a size apart (Rendering/UiRenderer).
    private const float LineSpacing = 1.15f;
    private const float Tracking = 0.04f;

    private static readonly Lazy<Dictionary<char, float>> Advances = new(Load);

    // The default window, the smallest the game allows, and a wide one: the panel keeps its reference
    // size, and the letters shrink and grow with the window.
    // With keys of the player's own the keyboard line names them: it must fit with the longest of names.
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(360, 640, false)]
    [InlineData(1280, 720, false)]
    [InlineData(540, 960, true)]
    [InlineData(360, 640, true)]
    [InlineData(1280, 720, true)]
    public void The_instructions_fit_their_panel_at_a_size_that_reads_on_any_window(int width, int height, bool ownKeys)
    {
        var f = new MenuFixture();
        f.Runtime.SetScreenSize(width, height);
        if (ownKeys) f.Settings.SetControls(LongestControls());
        f.Step();
        f.Click("InstructionsButton");
        var text = f.Menu.InstructionsPanel!.GetChild(1);
        var area = text.GetComponent<UiRect>()!.Size;
        var ui = text.GetComponent<UiText>()!;

        var size = (float)ui.FontSize;
        var lines = TextLayout.Wrap(ui.Text, area.X, s => Width(s, size));
        var block = (LineSpacing * size * (lines.Count - 1)) + size;
        var onScreen = size * f.Runtime.Ui.Scale;

        Assert.True(block <= area.Y, $"{lines.Count} lines at {size} take {block:0} of {area.Y:0} reference pixels");
        Assert.True(lines.Max(l => Width(l, size)) <= area.X + 0.5f);
        Assert.True(onScreen >= 12, $"letters {onScreen:0.0} pixels high on a {width} x {height} window");
    }

    /// <summary>Every move on one of the longest names a key can have, and a second key of such a name for the other actions.</summary>
    private static PlayerControls LongestControls()
    {
        var controls = PlayerControls.Defaults();
        Key[] moves = [Key.PageUp, Key.PageDown, Key.Home, Key.End];
        for (var i = 0; i < moves.Length; i++) controls.Bind(i, 0, new KeyControl(moves[i], Modifiers.Control | Modifiers.Shift));
        controls.Bind(6, 1, new KeyControl(Key.Delete, Modifiers.Control | Modifiers.Shift));
        controls.Bind(7, 1, new KeyControl(Key.Insert, Modifiers.Control | Modifiers.Shift));
        controls.Bind(8, 0, new KeyControl(Key.KeypadEnter, Modifiers.Control | Modifiers.Shift));
        return controls;
    }

    /// <summary>A line's width as raylib measures it: each glyph's advance at the size, and the tracking between letters.</summary>
    private static float Width(string line, float size) =>
        line.Length == 0 ? 0 : (line.Sum(c => Advances.Value.GetValueOrDefault(c, Advances.Value['?'])) * size / ArtPainter.FontBaseSize) + ((line.Length - 1) * size * Tracking);

    /// <summary>The advance of every glyph of the game's font, read from the glyphs the game rasterises at its base size.</summary>
    private static Dictionary<char, float> Load()
    {
        var glyphs = ArtPainter.RasteriseFont() ?? throw new InvalidOperationException("the font is not beside the tests");
        var advances = new Dictionary<char, float>();
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs.Glyphs + (i * Unsafe.SizeOf<GlyphInfo>());
            var (value, offsetX, advanceX) = (Marshal.ReadInt32(glyph), Marshal.ReadInt32(glyph, 4), Marshal.ReadInt32(glyph, 12));
            var recWidth = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(glyphs.Recs + (i * Unsafe.SizeOf<Rectangle>()), 8));
            advances[(char)value] = advanceX != 0 ? advanceX : recWidth + offsetX;
        }

        return advances;
    }
}
