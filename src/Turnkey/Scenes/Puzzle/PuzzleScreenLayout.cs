using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// Places the puzzle screen's interface for each framing. Portrait: the status line across the top
/// beside the cog, the control row at the bottom (the first button in the left corner, the second
/// in the right one, any further ones beside the first). Landscape: one column right of the board
/// with the status block, the fuse and the control row in a line. Every control has its key on a
/// small cap under it while the keys are named. All sizes are reference pixels.
/// </summary>
public sealed class PuzzleScreenLayout : Component
{
    public const float Margin = 12;

    /// <summary>Room between the status card's edge and its text, so no line touches the frame.</summary>
    public const float CardPadding = 18;
    public const float ButtonSize = 76;

    /// <summary>The column has room to spare: its buttons are bigger.</summary>
    public const float ColumnButtonSize = 92;
    public const float CapHeight = 28;
    public const float CapGap = 2;

    /// <summary>The cog of the settings panel: 76 pixels, 16 from the top-right corner.</summary>
    public const float CogSize = 76;
    public const float CogInset = 16;

    /// <summary>What the framing keeps free of the board (see <see cref="ScreenBands"/>).</summary>
    public static readonly ScreenBands Bands = new(
        Top: 124,
        Bottom: 6 + CapHeight + CapGap + ButtonSize,
        ColumnWidth: 380,
        ColumnStatusBottom: 382,
        FuseInset: 28,
        ClockWidth: ClockWidth,
        ClockHeight: ClockHeight);

    /// <summary>The tag of the fuse's seconds, and the lamp's price tag in Timed Mode.</summary>
    public const float ClockWidth = 92;
    public const float ClockHeight = 40;
    public const float BadgeWidth = 70;
    public const float BadgeHeight = 30;

    // Scene data. Controls are in row order; each carries its key cap as a child.
    public StatusLine? Status;
    public List<SceneObject> Controls = new();

    /// <summary>Puts one more control at the end of the row, with its key cap (a run's own button).</summary>
    public void AddControl(SceneObject control)
    {
        if (Controls.Contains(control)) return;
        Controls.Add(control);
        if (control.FindChild("KeyCap") is { } cap) KeyCaps.Add(cap);
    }
    public List<SceneObject> KeyCaps = new();

    /// <summary>The row of a replay being watched, in row order, and its key caps; it takes the control row's place.</summary>
    public List<SceneObject> ReplayControls = new();
    public List<SceneObject> ReplayKeyCaps = new();
    public SceneObject? CogCap;
    public UiRect? BannerArea;

    /// <summary>The fuse's seconds on their tag; the lamp's price, a child of the lamp.</summary>
    public SceneObject? Clock;
    public SceneObject? CostBadge;

    /// <summary>The rows of the status texts on a portrait window, from the top: name and keys, room and moves, advice.</summary>
    private static readonly (float Top, float Bottom) NameRow = (12, 46);
    private static readonly (float Top, float Bottom) RoomRow = (50, 82);
    private static readonly (float Top, float Bottom) MessageRow = (86, 120);

    /// <summary>
    /// The column's rows stack down from below the cog's band, each row shown taking its height:
    /// name, room, moves, keys (Zen Mode), then the advice with room for three lines. Shown in
    /// full they end at <see cref="ScreenBands.ColumnStatusBottom"/>.
    /// </summary>
    private const float ColumnTop = 132;
    private const float ResultsBannerWidth = 480;
    private const float RowGap = 2;
    private static readonly float[] ColumnRowHeights = [44, 34, 34, 34, 96];


    /// <summary>Text sizes (name, room and moves, advice): larger in the roomier column. All are 16 pixels or more on a 1280 x 720 window.</summary>
    private static readonly (float Name, float Line, float Advice) PortraitText = (30, 26, 22);
    private static readonly (float Name, float Line, float Advice) ColumnText = (36, 30, 26);

    /// <summary>The banner's height where the run puts it: under the status line, never over it.</summary>
    private const float BannerHeight = 112;

    private bool landscape;
    private float columnLeft;
    private float controlsTop;
    private UiText?[]? columnRows;

    public void Apply(BoardFrame frame)
    {
        landscape = frame.Landscape;
        columnLeft = frame.ColumnLeft;
        controlsTop = frame.ControlsTop;
        if (frame.Landscape) Landscape(frame);
        else Portrait();
        FitColumn();
    }

    protected override void Start() => Banner.Instance?.PlaceOver(BannerArea);

    protected override void LateUpdate()
    {
        var named = KeyHints.On;
        var controls = SettingsControl.Instance?.Controls;
        // A cap that follows an action hides while the action has no key.
        foreach (var cap in KeyCaps.Concat(ReplayKeyCaps)) cap.SetActive(named && (cap.GetComponent<KeyCapLabel>() is not { } label || label.Follow(controls) is not null));
        // Where Escape leads back (a room of the player's own) its cap sits under that button instead.
        CogCap?.SetActive(named && SettingsControl.Instance is { CogButton.ActiveInHierarchy: true, SceneTakesBack: false });
        FitColumn();
        PortraitBanner();
    }

    /// <summary>
    /// In portrait the banner lies under the status line, over the board's top rows for the few seconds
    /// it stays; with no status line (the results are up) it takes the line's place, clear of the panel.
    /// </summary>
    private void PortraitBanner()
    {
        if (landscape) return;
        var right = -CogInset - CogSize - CogInset;
        if (Status?.Card is { ActiveSelf: true }) FromTop(BannerArea, 0, 1, Margin, -Margin, (Bands.Top + 6, Bands.Top + 6 + BannerHeight));
        else FromTop(BannerArea, 0, 1, Margin, right + 4, (4, Bands.Top));
    }

    /// <summary>In the column the rows shown close up, and the card ends under the last of them; in portrait the card fills the top band.</summary>
    private void FitColumn()
    {
        if (!landscape || Status is null) return;
        if (Status.Card is { ActiveSelf: true })
        {
            // Under the control row and the lamp's price, where the column is free, so the status line stays in view.
            var top = controlsTop + ColumnButtonSize + CapGap + CapHeight + 6 + BadgeHeight + Margin;
            Column(BannerArea, columnLeft + Margin, Bands.ColumnWidth - (2 * Margin), (top, top + BannerHeight));
        }
        else
        {
            // No status line (the results are up): the banner takes the middle of the top band, clear of the panel below it.
            FromTop(BannerArea, 0.5f, 0.5f, -ResultsBannerWidth / 2, ResultsBannerWidth / 2, (12, Bands.Top));
        }

        var left = columnLeft + Margin + CardPadding;
        var width = Bands.ColumnWidth - (2 * (Margin + CardPadding));
        var y = ColumnTop;
        var rows = columnRows ??= [Status.NameText, Status.RoomText, Status.MovesText, Status.KeysText, Status.MessageText];
        for (var i = 0; i < rows.Length; i++)
        {
            // A hidden row is placed too, so it is in place the frame it shows; it takes no height.
            Column(rows[i], left, width, (y, y + ColumnRowHeights[i]));
            if (rows[i] is { GameObject.ActiveSelf: true }) y += ColumnRowHeights[i] + RowGap;
        }

        Column(Status.Card?.GetComponent<UiRect>(), columnLeft + Margin, Bands.ColumnWidth - (2 * Margin), (ColumnTop - 6, y + 6));
    }

    private void Portrait()
    {
        var right = -CogInset - CogSize - CogInset;
        var textLeft = Margin + CardPadding;
        var textRight = right + 4 - CardPadding;
        FromTop(Status?.NameText, 0, 1, textLeft, textRight, NameRow);
        FromTop(Status?.KeysText, 0, 1, textLeft, textRight, NameRow);
        FromTop(Status?.RoomText, 0, 1, textLeft, textRight, RoomRow);
        FromTop(Status?.MovesText, 0, 1, textLeft, textRight, RoomRow);
        FromTop(Status?.MessageText, 0, 1, textLeft, textRight, MessageRow);
        PortraitBanner();
        FromTop(Status?.Card?.GetComponent<UiRect>(), 0, 1, Margin, right + 4, (4, Bands.Top));
        Style(inColumn: false);

        for (var i = 0; i < Controls.Count; i++)
        {
            // The first two keep the corners; a third and more line up beside the first.
            var atRight = i == 1;
            var x = atRight ? -Margin - ButtonSize : Margin + (i == 0 ? 0 : (i - 1) * (ButtonSize + Margin));
            var anchor = atRight ? new Vector2(1, 0) : Vector2.Zero;
            var bottom = Bands.Bottom - ButtonSize;
            Set(Controls[i], anchor, anchor, new Vector2(x, bottom), new Vector2(x + ButtonSize, bottom + ButtonSize));
        }

        // The replay's row spreads evenly across the bottom band, each button in the middle of its share.
        for (var i = 0; i < ReplayControls.Count; i++)
        {
            var anchor = new Vector2((i + 0.5f) / ReplayControls.Count, 0);
            var bottom = Bands.Bottom - ButtonSize;
            Set(ReplayControls[i], anchor, anchor, new Vector2(-ButtonSize / 2, bottom), new Vector2(ButtonSize / 2, bottom + ButtonSize));
        }

        // The seconds under the fuse's right end, just left of the corner button; the lamp's price to its right.
        var middle = Bands.Bottom - (ButtonSize / 2);
        var clockRight = -Margin - ButtonSize - Margin;
        if (Clock is not null) Set(Clock, new Vector2(1, 0), new Vector2(1, 0), new Vector2(clockRight - ClockWidth, middle - (ClockHeight / 2)), new Vector2(clockRight, middle + (ClockHeight / 2)));
        if (CostBadge is not null) Set(CostBadge, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(CapGap + 4, -BadgeHeight / 2), new Vector2(CapGap + 4 + BadgeWidth, BadgeHeight / 2));
    }

    private void Landscape(BoardFrame frame)
    {
        Style(inColumn: true);

        // The row is centred in the column, so another button only widens it.
        const float pitch = ColumnButtonSize + (2 * Margin);
        var rowWidth = (Controls.Count * pitch) - (2 * Margin);
        var x = frame.ColumnLeft + ((Bands.ColumnWidth - rowWidth) / 2);
        foreach (var control in Controls)
        {
            Set(control, new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -frame.ControlsTop - ColumnButtonSize), new Vector2(x + ColumnButtonSize, -frame.ControlsTop));
            x += pitch;
        }

        // The replay's row in lines of three, centred in the column, each line clear of the caps above it.
        const int perLine = 3;
        const float linePitch = ColumnButtonSize + CapHeight + CapGap + Margin;
        for (var i = 0; i < ReplayControls.Count; i++)
        {
            var (line, at) = (i / perLine, i % perLine);
            var inLine = Math.Min(perLine, ReplayControls.Count - (line * perLine));
            var lineLeft = frame.ColumnLeft + ((Bands.ColumnWidth - ((inLine * pitch) - (2 * Margin))) / 2);
            var left = lineLeft + (at * pitch);
            var top = frame.ControlsTop + (line * linePitch);
            Set(ReplayControls[i], new Vector2(0, 1), new Vector2(0, 1), new Vector2(left, -top - ColumnButtonSize), new Vector2(left + ColumnButtonSize, -top));
        }

        // The seconds at the fuse's right end; the lamp's price under its key cap, where the column is free.
        if (Clock is not null) Set(Clock, new Vector2(0, 1), new Vector2(0, 1), new Vector2(frame.ClockRight - ClockWidth, -frame.FuseLine - (ClockHeight / 2)), new Vector2(frame.ClockRight, -frame.FuseLine + (ClockHeight / 2)));
        var below = -CapGap - CapHeight - 6;
        if (CostBadge is not null) Set(CostBadge, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-BadgeWidth / 2, below - BadgeHeight), new Vector2(BadgeWidth / 2, below));
    }

    /// <summary>
    /// Portrait rows share a line, so keys and moves end it on the right; in the column each has a
    /// row of its own, and the advice (up to three lines there) starts right under them.
    /// </summary>
    private void Style(bool inColumn)
    {
        if (Status is null) return;
        var sizes = inColumn ? ColumnText : PortraitText;
        var shared = inColumn ? TextAlign.Left : TextAlign.Right;
        Text(Status.NameText, sizes.Name, TextAlign.Left);
        Text(Status.RoomText, sizes.Line, TextAlign.Left);
        Text(Status.KeysText, sizes.Line, shared);
        Text(Status.MovesText, sizes.Line, shared);
        Text(Status.MessageText, sizes.Advice, inColumn ? TextAlign.TopLeft : TextAlign.Left);
    }

    private static void Text(UiText? text, float size, TextAlign align)
    {
        if (text is null) return;
        text.FontSize = size;
        text.Alignment = align;
    }

    /// <summary>A row of the column, placed from the canvas's top-left.</summary>
    private static void Column(Component? element, float left, float width, (float Top, float Bottom) row) =>
        FromTop(element, 0, 0, left, left + width, row);

    /// <summary>
    /// Places an element between two horizontal anchors of the canvas (0 left edge, 1 right edge)
    /// with pixel offsets from them, and between two depths below the canvas's top.
    /// </summary>
    private static void FromTop(Component? element, float leftAnchor, float rightAnchor, float left, float right, (float Top, float Bottom) row)
    {
        if (element is null) return;
        Set(element.GameObject, new Vector2(leftAnchor, 1), new Vector2(rightAnchor, 1), new Vector2(left, -row.Bottom), new Vector2(right, -row.Top));
    }

    private static void Set(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (o.GetComponent<UiRect>() is not { } rect) return;
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
