using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Content;

/// <summary>Keeps a centred column at its width where the window has room, and as wide as the window where it has not.</summary>
public sealed class ColumnFit : Component
{
    public float MaxWidth = 540;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GameObject.GetComponent<UiRect>() is not { } rect) return;
        var half = MathF.Min(MaxWidth, Runtime.Ui.CanvasSize.X) / 2;
        rect.OffsetMin = new Vector2(-half, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(half, rect.OffsetMax.Y);
    }
}
