using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The line over the room: which jail and room this is (and the keys of the jail in Zen Mode), the
/// moves made in this room with the room's record, and a short word on what to do when play is
/// stuck or what the lamp found. Shown while a room
/// is on screen; the texts change only when what they say changes.
/// </summary>
public sealed class StatusLine : Component
{
    /// <summary>The advice for a catch with the first keys of a first launch.</summary>
    public const string CaughtMessage = "Caught! Undo (Z) or restart (R)";

    /// <summary>The same advice where the keys are not named (a touch screen with no keyboard seen).</summary>
    public const string CaughtMessageWithoutKeys = "Caught! Undo or restart";

    // Scene data.
    public PuzzleSceneController? Psc;

    /// <summary>The card in the jail's colours that the texts sit on.</summary>
    public SceneObject? Card;
    public UiText? NameText;
    public UiText? RoomText;
    public UiText? KeysText;
    public UiText? MovesText;
    public UiText? MessageText;

    private (bool Shown, GameMode? Mode, int Jail, int Room, int Rooms, int Keys, string Moves, string? Message) said;

    public static string RoomLine(GameMode mode, int roomIndex, int roomCount) =>
        mode.ShowsRunLength ? $"Room {roomIndex + 1}/{roomCount}" : $"Room {roomIndex + 1}";

    /// <summary>The keys of the jail in play, said so: the settings and the key panel also count those of all jails.</summary>
    public static string KeysLine(int keys) => $"Jail keys {keys}/{PuzzleData.KeyLocations.Count}";

    public static string MovesLine(int moves) => $"Moves {moves}";

    /// <summary>The moves, and the fewest of any win of this room when there is one (0: none).</summary>
    public static string MovesLine(int moves, int best) => best > 0 ? $"Moves {moves} \u00b7 best {best}" : MovesLine(moves);

    /// <summary>
    /// The advice for the room as it stands, or null when play goes on. The fuse burning out needs
    /// none: the results come by themselves.
    /// </summary>
    public static string? MessageFor(PuzzleSceneController psc, bool namesKeys)
    {
        if (psc.Viewer is { Watching: true } viewer) return viewer.Caption;
        // What the lamp found is the more exact word: it also says how far back to go.
        if (psc.Hints?.Message is { } hint && !psc.FuseBurntOut) return hint;
        if (psc.Puzzle.Dead && !psc.FuseBurntOut) return namesKeys ? CaughtLine(psc.Settings.Controls) : CaughtMessageWithoutKeys;
        return null;
    }

    /// <summary>The moves made with the room's record, or where a replay is watched, how far it has come.</summary>
    public static string MovesFor(PuzzleSceneController psc) =>
        psc.Viewer is { Watching: true } viewer ? viewer.MovesLine : MovesLine(psc.History.MoveCount, BestFor(psc));

    /// <summary>The advice for a catch, with the first keys of undo and restart as the player set them; an action with no key is named alone.</summary>
    public static string CaughtLine(PlayerControls controls)
    {
        static string Named(string action, IReadOnlyList<KeyControl> keys) => keys.Count == 0 ? action : $"{action} ({KeyNames.Name(keys[0])})";
        return $"Caught! {Named("Undo", controls.KeysOf(InputAction.Undo))} or {Named("restart", controls.KeysOf(InputAction.Restart))}";
    }

    /// <summary>The record of the room on the board: a fixed room of Puzzle Mode keeps one, random rooms none.</summary>
    public static int BestFor(PuzzleSceneController psc) => psc.Mode switch
    {
        { Record: { } record } => record(),
        { FixedRooms: true } => psc.Progress.Rules.GetFewest(psc.Settings.Jail, psc.History.Room),
        _ => 0,
    };

    protected override void LateUpdate()
    {
        if (Psc?.Settings is not { } settings || Psc.Puzzle is not { } puzzle) return;
        var shown = Psc.Mode is not null && Psc.BackgroundParent.ActiveSelf && puzzle.Width > 0;
        var now = (
            Shown: shown,
            Psc.Mode,
            settings.Jail,
            Room: Psc.History.Room,
            Rooms: Psc.History.Rooms.Count,
            Keys: Psc.Progress.Rules.GetJailKeyCount(settings.Jail),
            Moves: shown ? MovesFor(Psc) : "",
            Message: shown ? MessageFor(Psc, KeyHints.On) : null);
        if (now == said) return;
        said = now;

        Card?.SetActive(shown);
        // A room of the player's own is named by its name alone: it has no jail and no place in a run.
        Show(NameText, shown, now.Mode?.RunName ?? PuzzleData.JailNames[now.Jail]);
        Show(RoomText, shown && now.Mode is { RunName: null } or { RunLine: not null }, now.Mode is { } mode ? mode.RunLine ?? RoomLine(mode, now.Room, now.Rooms) : "");
        Show(KeysText, shown && now.Mode is { KeyRooms.Count: > 0 }, KeysLine(now.Keys));
        Show(MovesText, shown, now.Moves);
        Show(MessageText, shown && now.Message is not null, now.Message ?? "");
    }

    private static void Show(UiText? text, bool shown, string words)
    {
        if (text is null) return;
        text.GameObject.SetActive(shown);
        if (shown) text.Text = words;
    }
}
