namespace Turnkey.Content;

/// <summary>
/// Picture ids: plain names that scene data puts on sprites and images and the host knows how to
/// draw. Pieces are one cell (one world unit) wide at scale 1 unless noted; colours of walls, floor
/// and accents follow the jail being shown.
/// </summary>
public static class Pictures
{
    // Pieces on the board.
    public const string Prisoner = "Prisoner";
    public const string Guard = "Guard";
    public const string Skeleton = "Skeleton";
    public const string Star = "Star";
    public const string Box = "Box";
    public const string Magnet = "Magnet";
    public const string Wall = "Wall";
    public const string Floor = "Floor";
    public const string Flag = "Flag";
    public const string Key = "Key";
    public const string SkullExit = "SkullExit";
    public const string BrawlCloud = "BrawlCloud";

    // The fuse of Timed Mode: the rope, the burnt part and the flame's loop frames.
    public const string Fuse = "Fuse";
    public const string Ash = "Ash";
    public const string Flame0 = "Flame0";
    public const string Flame1 = "Flame1";
    public const string Flame2 = "Flame2";

    // Around the board: a floor tile pattern 10 x 10 cells at scale 1, and the soft-edge strips
    // (1 x 1 at scale 1, fading from the board outward toward the named side).
    public const string BackgroundTiles = "BackgroundTiles";
    public const string FadeLeft = "FadeLeft";
    public const string FadeTop = "FadeTop";
    public const string FadeRight = "FadeRight";
    public const string FadeBottom = "FadeBottom";

    // Full-screen fade overlay.
    public const string FadeOverlay = "FadeOverlay";

    // Interface skin.
    public const string Panel = "Panel";
    public const string Dim = "Dim";
    public const string Button = "Button";
    public const string ButtonLocked = "ButtonLocked";
    public const string Cog = "Cog";
    public const string ToggleOn = "ToggleOn";
    public const string ToggleOff = "ToggleOff";

    // A slider: its groove, the part of it up to the value, and the knob that marks the value.
    public const string SliderTrack = "SliderTrack";
    public const string SliderFill = "SliderFill";
    public const string SliderKnob = "SliderKnob";
    public const string SkullMarker = "SkullMarker";
    public const string Padlock = "Padlock";
    public const string UndoIcon = "UndoIcon";
    public const string RestartIcon = "RestartIcon";

    /// <summary>A replay's controls: play, pause, one move on, slower and faster.</summary>
    public const string PlayIcon = "PlayIcon";
    public const string PauseIcon = "PauseIcon";
    public const string StepIcon = "StepIcon";
    public const string SlowerIcon = "SlowerIcon";
    public const string FasterIcon = "FasterIcon";

    /// <summary>The lamp of the hint button.</summary>
    public const string LampIcon = "LampIcon";

    /// <summary>Marks on a room button: the room was won; it was won in its fewest possible moves.</summary>
    public const string RoomWon = "RoomWon";
    public const string RoomPerfect = "RoomPerfect";
    public const string KeyCap = "KeyCap";

    /// <summary>The key standing still, square: on the Key Found panel, and the game's icon.</summary>
    public const string KeyIcon = "KeyIcon";
    public const string BackIcon = "BackIcon";
    public const string Title = "Title";

    // The hint's arrow on the board, one cell at scale 1, pointing right, up, left and down.
    public const string HintArrowRight = "HintArrowRight";
    public const string HintArrowUp = "HintArrowUp";
    public const string HintArrowLeft = "HintArrowLeft";
    public const string HintArrowDown = "HintArrowDown";

    /// <summary>The editor's cursor: a ring round one cell, over the pieces.</summary>
    public const string CellCursor = "CellCursor";

    /// <summary>The little map of a jail shown behind its room buttons.</summary>
    public static string Map(int jail) => "Map" + jail;
}
