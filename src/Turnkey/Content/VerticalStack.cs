using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Content;

/// <summary>
/// Stacks the shown children of a box from its top edge, each keeping its own height, and fits the
/// box around them; so a panel whose rows come and go never shows gaps.
/// </summary>
public sealed class VerticalStack : Component
{
    public float Top = 20;
    public float Spacing = 12;
    // Under the last row, room for the focus ring around it inside the panel's rim.
    public float Bottom = 40;

    // On showing too: the rows are settled before the panel appears, and the first frame must not jump.
    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var box = GameObject.GetComponent<UiRect>();
        if (box is null) return;
        var y = -Top;
        foreach (var child in GameObject.Children)
        {
            var rect = child.GetComponent<UiRect>();
            if (rect is null || !child.ActiveSelf) continue;
            var height = rect.OffsetMax.Y - rect.OffsetMin.Y;
            rect.SetAnchors(new Vector2(rect.AnchorMin.X, 1), new Vector2(rect.AnchorMax.X, 1));
            rect.OffsetMin = new Vector2(rect.OffsetMin.X, y - height);
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, y);
            y -= height + Spacing;
        }

        var total = -y - Spacing + Bottom;
        box.OffsetMin = new Vector2(box.OffsetMin.X, -total / 2);
        box.OffsetMax = new Vector2(box.OffsetMax.X, total / 2);
    }
}
