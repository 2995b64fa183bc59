using System.Numerics;
using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Desktop.Demo;

/// <summary>The stand-in scene's interface: a title, a hint that wraps, and a restart button.</summary>
public static class DemoUi
{
    public static void Build(Runtime runtime, Action restart)
    {
        var canvas = new SceneObject(runtime, "DemoCanvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();

        var title = Rect(canvas, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(20, -130), new Vector2(-20, -30));
        Text(title, "Turnkey", 56, TextAlign.Center, bold: true);

        var hint = Rect(canvas, "Hint", new Vector2(0, 1), new Vector2(1, 1), new Vector2(40, -200), new Vector2(-40, -130));
        Text(hint, "Arrow keys move the prisoner to the flag.\nR or the button starts again.", 22, TextAlign.Top);

        var button = Rect(canvas, "Restart", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-120, 50), new Vector2(120, 130));
        button.AddComponent<UiImage>().Picture = Pictures.Button;
        button.AddComponent<UiButton>().OnClick = restart;
        Text(Rect(button, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Restart", 32, TextAlign.Center, bold: true, colour: "#3A2E24");
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.SetAnchors(min, max);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return o;
    }

    private static void Text(SceneObject o, string text, float size, TextAlign align, bool bold = false, string colour = "#FFF8EC")
    {
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Bold = bold;
        t.Color = Rgba.FromHex(colour);
    }
}
