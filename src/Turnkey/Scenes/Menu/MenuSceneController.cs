using System.Collections;
using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Scenes.Menu;

/// <summary>
/// Drives the menu: one panel at a time (main, jail selection, room selection, instructions,
/// credits), progress shown on them, the marker of the next hidden skull, and the fade into a run
/// once mode, jail and room are chosen.
/// </summary>
public sealed class MenuSceneController : Component
{
    public const string MainName = "Main";
    public const string SelectJailName = "SelectJail";
    public const string SelectRoomName = "SelectRoom";
    public const string InstructionsName = "Instructions";
    public const string CreditsName = "Credits";
    public const string SelectModeName = "SelectMode";

    /// <summary>The marks a room button carries: won (a record is kept), and won in the room's fewest moves.</summary>
    public const string WonMarkName = "Won";
    public const string PerfectMarkName = "Perfect";

    /// <summary>The small button on a room button that plays back the room's best; shown where one is kept.</summary>
    public const string WatchButtonName = "Watch";

    /// <summary>Said when the table of the rooms of the day cannot give today's room.</summary>
    public const string NoDayRoomMessage = "Today's room could not be read";

    /// <summary>The map picture of each jail, by jail index. Scene data.</summary>
    public string?[] Map = new string?[PuzzleData.JailCount];
    public SceneObject? MainPanel;
    public SceneObject? ModeButtonsParent;
    public SceneObject? InstructionsPanel;

    /// <summary>How to play, for the keys as the player set them; scene data.</summary>
    public Func<PlayerControls, string>? InstructionsText;
    public SceneObject? CreditsPanel;
    public SceneObject? SelectJailPanel;
    public SceneObject? JailButtonsParent;
    public SceneObject? SelectRoomPanel;
    public SceneObject? RoomButtonsParent;
    public SceneObject? MapSprite;
    public SceneObject? RoomSkull;
    public SceneObject? JailSkull;

    /// <summary>"Room of the day", in the tagline's place once Port Arthur is finished; the tagline. Scene data.</summary>
    public SceneObject? DayButton;
    public SceneObject? Tagline;

    public SettingsControl? Settings;
    public ProgressControl? Progress;
    public string CurrentActivePanel = MainName;
    public List<SceneObject> ModeButton = new();
    public List<SceneObject> JailButton = new();
    public List<SceneObject> RoomButtonTextGO = new();
    public List<UiText> JailProgressText = new();

    // The selection as the last run left it: the room grid offers that room again.
    private (int Mode, int Jail, int Room) lastRun;

    public void PlayButtonClicked(int mode)
    {
        Settings!.Mode = mode;
        if (Progress!.Rules.IsUnlocked(mode, 1))
        {
            PlayButtonSound();
            SetActivePanel(SelectJailName);
        }
        else
        {
            JailButtonClicked(0);
        }
    }

    public void JailButtonClicked(int j)
    {
        PlayButtonSound();
        var settings = Settings!;
        settings.Jail = j;
        if (GameMode.Of(settings.Mode).FixedRooms)
        {
            var best = Progress!.Rules.GetBest(settings.Mode, j);
            if (best >= PuzzleData.RoomCount)
            {
                SetActivePanel(SelectRoomName);
                return;
            }

            settings.Room = best;
        }
        else
        {
            settings.Room = 0;
        }

        LoadPuzzleScene();
    }

    public void RoomButtonClicked(int r)
    {
        PlayButtonSound();
        Settings!.Room = r;
        LoadPuzzleScene();
    }

    /// <summary>A room button's small play button: the room's best played back, and back to this grid.</summary>
    public void WatchButtonClicked(int r)
    {
        PlayButtonSound();
        var settings = Settings!;
        settings.Mode = Modes.Puzzle;
        settings.Room = r;
        settings.WatchOnStart = (settings.Jail, r);
        LoadPuzzleScene();
    }

    /// <summary>"Room of the day": today's room (the player's local date), with its par, in a run of its own.</summary>
    public void DayButtonClicked()
    {
        PlayButtonSound();
        var progress = Progress!;
        if (progress.RoomOfTheDay() is not { } day)
        {
            Banner.Instance?.Show(new BannerMessage(GameMode.DayName, NoDayRoomMessage, 4f, 1.5f));
            return;
        }

        var days = progress.Rules.Days;
        Settings!.HandedMode = GameMode.OfDay(day,
            record: () => days.Get(day.Date)?.Best ?? 0,
            moved: () => progress.BeginDay(day),
            hinted: () => progress.HintInDay(day),
            won: win => progress.WinDay(day, win));
        // The run writes the room it is in: the menu's own is put back once it is over.
        Settings.RoomBeforeDay = Settings.Room;
        Settings.Room = 0;
        LoadPuzzleScene();
    }

    public void InstructionsButtonClicked()
    {
        PlayButtonSound();
        SetActivePanel(InstructionsName);
    }

    public void CreditsButtonClicked()
    {
        PlayButtonSound();
        SetActivePanel(CreditsName);
    }

    public void QuitButtonClicked() => Runtime.Quit();

    /// <summary>One level up; on the main panel it stays there, so the back key never quits.</summary>
    public void BackButtonClicked()
    {
        PlayButtonSound();
        SetActivePanel(CurrentActivePanel switch
        {
            SelectRoomName => SelectJailName,
            SelectJailName => SelectModeName,
            _ => MainName,
        });
    }

    public void SetActivePanel(string panelName)
    {
        var from = CurrentActivePanel;
        MainPanel?.SetActive(false);
        InstructionsPanel?.SetActive(false);
        CreditsPanel?.SetActive(false);
        SelectJailPanel?.SetActive(false);
        SelectRoomPanel?.SetActive(false);
        MapSprite?.SetActive(false);
        CurrentActivePanel = panelName;

        switch (panelName)
        {
            case InstructionsName:
                ShowInstructions();
                break;
            case CreditsName:
                CreditsPanel?.SetActive(true);
                break;
            case SelectJailName:
                ShowJails();
                break;
            case SelectRoomName:
                ShowRooms();
                break;
            default:
                ShowMain();
                break;
        }

        PlaceSkull();
        FocusOnOpen(from);
    }

    /// <summary>Marks where the next skull is hidden: only that one is ever placed on a board.</summary>
    public void PlaceSkull()
    {
        var k = Progress!.Rules.GetSkullCount();
        if (k >= PuzzleData.SkullLocations.Count)
        {
            if (CurrentActivePanel == SelectRoomName) ShowAllRoomLabels();
            JailSkull?.SetActive(false);
            RoomSkull?.SetActive(false);
            return;
        }

        var (jail, room) = PuzzleData.SkullLocations[k];
        if (CurrentActivePanel == SelectJailName && GameMode.Of(Settings!.Mode).HasSkulls)
        {
            Pin(JailSkull, new Vector2(1.14f, 0.9f - 0.2f * jail));
            JailSkull?.SetActive(Progress.Rules.IsSolved(Modes.Puzzle, jail));
            RoomSkull?.SetActive(false);
            return;
        }

        if (CurrentActivePanel == SelectRoomName && jail == Settings!.Jail)
        {
            Pin(RoomSkull, room < 4
                ? new Vector2(0.25f, 0.875f - 0.25f * room)
                : new Vector2(0.75f, 1.875f - 0.25f * room));
            JailSkull?.SetActive(false);
            RoomSkull?.SetActive(true);
            // The skull sits on the button's corner: the room keeps its number.
            ShowAllRoomLabels();
            return;
        }

        if (CurrentActivePanel == SelectRoomName) ShowAllRoomLabels();
        JailSkull?.SetActive(false);
        RoomSkull?.SetActive(false);
    }

    public void LoadPuzzleScene() => StartRoutine(FadeToPuzzleScene());

    protected override void Start()
    {
        Settings = SettingsControl.Instance;
        Progress = ProgressControl.Instance;
        CurrentActivePanel = MainName;

        ModeButton.Clear();
        for (var i = 0; i < PuzzleData.ModeCount; i++) ModeButton.Add(ModeButtonsParent!.GetChild(i));

        JailButton.Clear();
        JailProgressText.Clear();
        for (var i = 0; i < PuzzleData.JailCount; i++)
        {
            var button = JailButtonsParent!.GetChild(i);
            JailButton.Add(button);
            JailProgressText.Add(button.GetChild(2).GetComponent<UiText>()!);
        }

        RoomButtonTextGO.Clear();
        for (var i = 0; i < PuzzleData.RoomCount; i++) RoomButtonTextGO.Add(RoomButtonsParent!.GetChild(i).GetChild(0));

        // A run of the day's room is over: the menu's own modes are played from here.
        if (Settings!.HandedMode?.Day is not null)
        {
            Settings.HandedMode = null;
            Settings.Room = Settings.RoomBeforeDay ?? Settings.Room;
            Settings.RoomBeforeDay = null;
        }

        lastRun = (Settings.Mode, Settings.Jail, Settings.Room);
        SetActivePanel(MainName);
        if (Settings.MenuOpensAtRoomGrid)
        {
            // Back from a replay watched from the room grid: to the grid again, one level below the jails.
            Settings.MenuOpensAtRoomGrid = false;
            CurrentActivePanel = SelectJailName;
            SetActivePanel(SelectRoomName);
        }
    }

    protected override void Update()
    {
        if (!Input.Has(ActionKind.Back)) return;
        // On the reset confirmation "back" means "No", and on the Controls panel the settings again; both click by themselves.
        if (Settings?.TakeBack() == true) return;

        PlayButtonSound();
        if (Settings is { SettingsPanelOn: true }) Settings.HideSettingsPanel();
        else BackButtonClicked();
    }

    /// <summary>
    /// Puts the keyboard focus where a player looks first: the first mode, the jail in play, the
    /// next room, the one way back; and, coming back up, on the button that went down.
    /// </summary>
    private void FocusOnOpen(string from)
    {
        var ui = Runtime.Ui;
        // Showing the same panel again (the back key on the main panel) keeps the focus.
        if (from == CurrentActivePanel && ui.Focused is { } focused && ui.CanFocus(focused)) return;
        var settings = Settings!;
        ui.Focus(CurrentActivePanel switch
        {
            SelectJailName => JailButton[from == SelectRoomName ? settings.Jail : JailInPlay()],
            SelectRoomName => RoomButtonsParent?.GetChild(NextRoomToPlay()),
            InstructionsName => InstructionsPanel?.FindChild("BackButton"),
            CreditsName => CreditsPanel?.FindChild("BackButton"),
            _ => from switch
            {
                SelectJailName => ModeButton.ElementAtOrDefault(settings.Mode) ?? ModeButton[0],
                InstructionsName => MainPanel?.FindChild("InstructionsButton"),
                CreditsName => MainPanel?.FindChild("CreditsButton"),
                _ => ModeButton[0],
            },
        });
    }

    /// <summary>
    /// The jail of the selection when it is open in the chosen mode, else the first open one; a jail
    /// finished in this mode hands on to the next open one still to finish, which it may just have opened.
    /// </summary>
    private int JailInPlay()
    {
        var (m, jail) = (Settings!.Mode, Settings.Jail);
        if (jail is >= 0 and < PuzzleData.JailCount && Progress!.Rules.IsUnlocked(m, jail))
        {
            if (!Progress.Rules.IsSolved(m, jail)) return jail;
            for (var next = jail + 1; next < PuzzleData.JailCount; next++)
            {
                if (Progress.Rules.IsUnlocked(m, next) && !Progress.Rules.IsSolved(m, next)) return next;
            }

            return jail;
        }

        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            if (Progress!.Rules.IsUnlocked(m, j)) return j;
        }

        return 0;
    }

    /// <summary>
    /// The room a player would pick next in a solved jail: the one a run of this jail was left in,
    /// else the first unsolved, else (the jail done, or its run finished) the first.
    /// </summary>
    private int NextRoomToPlay()
    {
        var jail = Settings!.Jail;
        if (GameMode.TryGet(lastRun.Mode, out var last) && last.FixedRooms && lastRun.Jail == jail && lastRun.Room < PuzzleData.RoomCount) return lastRun.Room;
        var best = Progress!.Rules.GetBest(Modes.Puzzle, jail);
        return best < PuzzleData.RoomCount ? best : 0;
    }

    private static void PlayButtonSound() => SoundController.Instance?.PlayButtonSound();

    private static void Pin(SceneObject? marker, Vector2 point) => marker?.GetComponent<UiRect>()?.SetAnchors(point, point);

    private static void SetArea(SceneObject? element, Vector2 min, Vector2 max) => element?.GetComponent<UiRect>()?.SetAnchors(min, max);

    private void ShowInstructions()
    {
        var text = InstructionsPanel!.GetChild(1);
        // The keyboard line names the keys as they are now: they may have changed in Controls since the menu was built.
        if (InstructionsText is not null) text.GetComponent<UiText>()!.Text = InstructionsText(Settings?.Controls ?? PlayerControls.Defaults());
        var size = text.GetComponent<UiRect>()!.Size;
        // Each quotient is truncated before the two are compared.
        text.GetComponent<UiText>()!.FontSize = Math.Min((int)(size.Y / 12), (int)(size.X / 20));
        InstructionsPanel.SetActive(true);
    }

    private void ShowJails()
    {
        var m = Settings!.Mode;
        var showTexts = Progress!.Rules.IsUnlocked(m, 4);
        for (var i = 0; i < PuzzleData.JailCount; i++)
        {
            var unlocked = Progress.Rules.IsUnlocked(m, i);
            var button = JailButton[i];
            var control = button.GetComponent<UiButton>();
            if (control is not null) control.Interactable = unlocked;
            button.GetChild(0).SetActive(!unlocked);
            button.GetChild(1).SetActive(unlocked);
            JailProgressText[i].GameObject.SetActive(showTexts);
            JailProgressText[i].Text = Progress.Rules.GetJailProgressText(m, i);
        }

        if (showTexts) SetArea(JailButtonsParent, new Vector2(0.15f, 0.25f), new Vector2(0.65f, 0.75f));
        else SetArea(JailButtonsParent, new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f));
        SelectJailPanel?.SetActive(true);
    }

    private void ShowRooms()
    {
        var image = MapSprite?.GetComponent<UiImage>();
        if (image is not null)
        {
            // An index outside the jails falls back to the last jail's map.
            var jail = Settings!.Jail;
            image.Picture = Map[jail >= 0 && jail < Map.Length ? jail : Map.Length - 1];
        }

        MapSprite?.SetActive(true);
        MarkRooms();
        SelectRoomPanel?.SetActive(true);
    }

    /// <summary>A tick on each room won, a star instead where the win took the room's fewest moves.</summary>
    private void MarkRooms()
    {
        if (RoomButtonsParent is null) return;
        var jail = Settings!.Jail;
        for (var room = 0; room < RoomButtonsParent.ChildCount && room < PuzzleData.RoomCount; room++)
        {
            var button = RoomButtonsParent.GetChild(room);
            var perfect = Progress!.Rules.IsPerfect(jail, room);
            button.FindChild(WonMarkName)?.SetActive(!perfect && Progress.Rules.GetFewest(jail, room) > 0);
            button.FindChild(PerfectMarkName)?.SetActive(perfect);
            button.FindChild(WatchButtonName)?.SetActive(Progress.GetBestReplay(jail, room) is not null);
        }
    }

    private void ShowMain()
    {
        CurrentActivePanel = MainName;
        var progress = Progress!;
        if (progress.Rules.IsUnlocked(Modes.Zen, 0))
        {
            SetArea(ModeButtonsParent, new Vector2(0.2f, 0.4f), new Vector2(0.8f, 0.7f));
            ModeButton[1].SetActive(true);
            ModeButton[2].SetActive(true);
        }
        else if (progress.Rules.IsUnlocked(Modes.Timed, 0))
        {
            SetArea(ModeButtonsParent, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.6f));
            ModeButton[1].SetActive(true);
            ModeButton[2].SetActive(false);
        }
        else
        {
            SetArea(ModeButtonsParent, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.5f));
            ModeButton[1].SetActive(false);
            ModeButton[2].SetActive(false);
        }

        ModeButton[0].SetActive(true);
        var dayOpen = progress.Rules.IsRoomOfTheDayOpen();
        DayButton?.SetActive(dayOpen);
        Tagline?.SetActive(!dayOpen);
        // Today's room won: a tick on its button, as on a room won.
        DayButton?.FindChild(WonMarkName)?.SetActive(dayOpen && progress.Rules.Days.Get(DayRoomTable.LocalDate(progress.Clock)) is not null);
        MainPanel?.SetActive(true);
    }

    private void ShowAllRoomLabels()
    {
        foreach (var label in RoomButtonTextGO) label.SetActive(true);
    }

    private IEnumerator FadeToPuzzleScene()
    {
        yield return new WaitSeconds(Fading.Instance?.BeginFade(1) ?? 0f);
        Runtime.LoadScene(SceneNames.Puzzle);
    }
}
