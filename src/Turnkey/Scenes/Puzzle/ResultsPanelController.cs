using System.Collections;
using Turnkey.Editor;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The panel that closes every run: the run's rooms, score and percentage, or the skull or key
/// found. Scores live only here: a random part on a base that grows with the rooms solved.
/// </summary>
public sealed class ResultsPanelController : Component
{
    /// <summary>The run whose results these are. Scene data.</summary>
    public PuzzleSceneController? Psc;

    public UiText? TitleText;
    public UiText? RoomsName;
    public UiText? RoomsValue;
    public UiText? ScoreName;
    public UiText? ScoreValue;
    public UiText? PercentageName;
    public UiText? PercentageValue;

    /// <summary>Puzzle Mode only: the jail's rooms won in their fewest moves.</summary>
    public UiText? PerfectName;
    public UiText? PerfectValue;

    /// <summary>A line under the score that says how it is counted.</summary>
    public UiText? ScoreNote;

    /// <summary>Timed Mode only: the jail's best run, and a line when this run is it.</summary>
    public UiText? BestName;
    public UiText? BestValue;
    public UiText? NewBestText;

    /// <summary>A picture of what was found, under the title of the skull and key panels; with its two pictures. Scene data.</summary>
    public UiImage? Prize;
    public string? SkullPicture;
    public string? KeyPicture;

    /// <summary>The jail's best in this mode when the run began; the scene sets it as the run starts.</summary>
    public int BestBeforeRun;

    public const string NewBestLine = "New best!";

    /// <summary>The room of the day only: the days won in a row.</summary>
    public UiText? StreakName;
    public UiText? StreakValue;

    public const string CopyResultLabel = "Copy result";
    public const string WatchBestLabel = "Watch your best";
    public const string ShortestLabel = "Show the shortest way";
    public const string CopyReplayLabel = "Copy replay";
    public const string ResultCopied = "Result copied";
    public const string ReplayCopied = "Replay copied";

    /// <summary>The buttons a result may offer beside the way back; each shows only where it has something to do.</summary>
    public SceneObject? CopyResultButton;
    public SceneObject? WatchBestButton;
    public SceneObject? ShortestButton;
    public SceneObject? CopyReplayButton;

    /// <summary>Fills the run results for the current mode, with the rooms the run has won.</summary>
    public void Initialise()
    {
        if (Psc?.Mode?.Day is { } day)
        {
            DayInitialise(day);
            return;
        }

        var settings = Selection;
        var jailName = PuzzleData.JailNames[settings.Jail];
        var r = Psc?.History.Won.Count ?? 0;
        var mode = GameMode.Of(settings.Mode);
        var progress = ProgressControl.Instance;
        Set(RoomsName, "Rooms:");
        Set(ScoreName, "Score:");
        Set(PercentageName, "Percent:");
        Set(TitleText, string.Format(mode.Results.Title, jailName));
        Set(RoomsValue, mode.Results.Rooms(r));
        Set(ScoreValue, mode.Results.Score(r).ToString());
        Set(PercentageValue, mode.Results.Percentage(r, progress?.Rules.GetJailProgressText(mode.Index, settings.Jail) ?? ""));
        if (mode.FixedRooms)
        {
            Set(PerfectName, "Perfect:");
            Set(PerfectValue, $"{progress?.Rules.GetPerfectCount(settings.Jail) ?? 0}/{mode.FullRun}");
        }

        if (mode.Results.ShowsBest)
        {
            Set(BestName, "Best:");
            Set(BestValue, $"{Math.Max(r, progress?.Rules.GetBest(mode.Index, settings.Jail) ?? 0)}/{mode.FullRun}");
            Set(NewBestText, NewBestLine);
        }

        Set(ScoreNote, mode.Results.ScoreNote);
        ShowPrize(null);
        ShowScoreRows(true);
        ShowPerfectRow(mode.FixedRooms);
        ShowBestRows(mode.Results.ShowsBest, newBest: r > BestBeforeRun);
        ShowStreakRow(false);
        OfferReplays(day: false);
    }

    /// <summary>
    /// Fills the results of the room of the day: its first result (moves, par, hints and time from the
    /// first move) and the days won in a row, with the result line to copy and the day's best to
    /// watch or copy as one line.
    /// </summary>
    public void DayInitialise(DayRoom day)
    {
        var progress = ProgressControl.Instance;
        var result = progress?.Rules.Days.Get(day.Date);
        Set(TitleText, $"{GameMode.DayName}\n{DayRoomTable.Format(day.Date)}");
        Set(RoomsName, "Moves:");
        Set(RoomsValue, result is null ? "" : result.Best < result.Moves ? $"{result.Moves} (best {result.Best})" : $"{result.Moves}");
        Set(ScoreName, "Par:");
        Set(ScoreValue, $"{day.Par}");
        Set(PercentageName, "Hints:");
        Set(PercentageValue, result is null ? "" : result.Hints == 0 ? "none" : $"{result.Hints}");
        Set(PerfectName, "Time:");
        Set(PerfectValue, result is null ? "" : DayResults.FormatTime(result.Seconds));
        Set(StreakName, "In a row:");
        var streak = progress?.Rules.Days.StreakOn(day.Date) ?? 0;
        Set(StreakValue, streak == 1 ? "1 day" : $"{streak} days");
        ShowPrize(null);
        ShowScoreRows(true);
        ScoreNote?.GameObject.SetActive(false);
        ShowPerfectRow(true);
        ShowBestRows(false, false);
        ShowStreakRow(true);
        OfferReplays(day: true);
    }

    /// <summary>"Copy result": the day's result line on the clipboard.</summary>
    public void CopyResultClicked()
    {
        if (Psc?.Mode?.Day is not { } day || ProgressControl.Instance?.Rules.Days.ResultLine(day.Date) is not { } line) return;
        SoundController.Instance?.PlayButtonSound();
        Runtime.Clipboard.SetText(line);
        Tell(ResultCopied, line);
    }

    /// <summary>"Copy replay": the day's best as one line, the room's share code and the moves.</summary>
    public void CopyReplayClicked()
    {
        if (Psc?.BestOfLastWin() is not { } best) return;
        SoundController.Instance?.PlayButtonSound();
        var line = ReplayLine.Write(best);
        Runtime.Clipboard.SetText(line);
        Tell(ReplayCopied, line);
    }

    public void WatchBestClicked()
    {
        SoundController.Instance?.PlayButtonSound();
        Psc?.WatchFromResults(ReplayKind.Best);
    }

    public void ShortestClicked()
    {
        SoundController.Instance?.PlayButtonSound();
        Psc?.WatchFromResults(ReplayKind.Shortest);
    }

    public void SkullFoundInitialise()
    {
        Set(TitleText, "Skull Found");
        Set(RoomsName, "Skulls:");
        Set(RoomsValue, $"{ProgressControl.Instance?.Rules.GetSkullCount() ?? 0}/{PuzzleData.SkullLocations.Count}");
        ShowScoreRows(false);
        ShowPrize(SkullPicture);
        // The skull's room was left, not won: no replay belongs to it.
        OfferReplays(day: false, won: false);
    }

    /// <summary>The key panel counts both tallies, each named: the keys of this jail, and those of all jails.</summary>
    public void KeyFoundInitialise()
    {
        var progress = ProgressControl.Instance;
        Set(TitleText, "Key Found");
        Set(RoomsName, ThisJailKeys);
        Set(RoomsValue, $"{progress?.Rules.GetJailKeyCount(Selection.Jail) ?? 0}/{PuzzleData.KeyLocations.Count}");
        ShowScoreRows(false);
        Set(ScoreName, AllJailsKeys);
        Set(ScoreValue, $"{progress?.Rules.GetKeyCount() ?? 0}/{PuzzleData.JailCount * PuzzleData.KeyLocations.Count}");
        ScoreName?.GameObject.SetActive(true);
        ScoreValue?.GameObject.SetActive(true);
        ShowPrize(KeyPicture);
        OfferReplays(day: false);
    }

    public const string ThisJailKeys = "This jail:";
    public const string AllJailsKeys = "All jails:";

    private void ShowPrize(string? picture)
    {
        if (Prize is null) return;
        Prize.Picture = picture;
        Prize.GameObject.SetActive(picture is not null);
    }

    public void BackToMenuButtonClicked()
    {
        var s = Selection;
        Log.Write($"mode={s.Mode}, jail={s.Jail}, room={s.Room}");
        StartRoutine(FadeToMenuScene());
    }

    // While the panel is up the keys steer its buttons, not the prisoner.
    protected override void OnEnable() => SetWorldPanelShown(true);

    protected override void OnDisable() => SetWorldPanelShown(false);

    private static void SetWorldPanelShown(bool shown)
    {
        if (SettingsControl.Instance is { } settings) settings.WorldPanelShown = shown;
    }

    private static SettingsControl Selection =>
        SettingsControl.Instance ?? throw new InvalidOperationException("the results panel needs the settings object");

    private static void Set(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    private IEnumerator FadeToMenuScene()
    {
        var wait = Fading.Instance?.BeginFade(1) ?? 0.8f;
        yield return new WaitSeconds(wait);
        Runtime.LoadScene(SceneNames.Menu);
    }

    /// <summary>
    /// The buttons to watch the last room won: its best where one is kept (a fixed room, the day's),
    /// the shortest way after any win; the day's copy buttons on its own results. Then each row shows
    /// while its label or value does, so the stack closes up over the hidden ones.
    /// </summary>
    private void OfferReplays(bool day, bool won = true)
    {
        won &= Psc?.LastWin is not null;
        var best = won ? Psc!.BestOfLastWin() : null;
        WatchBestButton?.SetActive(best is not null);
        ShortestButton?.SetActive(won);
        CopyResultButton?.SetActive(day);
        CopyReplayButton?.SetActive(day && best is not null);
        FitTitle();
        foreach (var name in new[] { RoomsName, ScoreName, PercentageName, PerfectName, BestName, StreakName })
        {
            if (name?.GameObject.Parent is { } row) row.SetActive(row.Children.Any(c => c.ActiveSelf));
        }
    }

    /// <summary>The title's band as tall as its lines, so the rows under it close up.</summary>
    private void FitTitle()
    {
        if (TitleText?.GameObject.GetComponent<UiRect>() is not { } band) return;
        var lines = TitleText.Text.Count(c => c == '\n') + 1;
        band.OffsetMin = new System.Numerics.Vector2(band.OffsetMin.X, band.OffsetMax.Y - (20 + (56 * lines)));
    }

    /// <summary>A line in the banner: what was put on the clipboard.</summary>
    private static void Tell(string heading, string line) =>
        Banner.Instance?.Show(new BannerMessage(heading, line, 4f, 1.5f));

    private void ShowStreakRow(bool shown)
    {
        StreakName?.GameObject.SetActive(shown);
        StreakValue?.GameObject.SetActive(shown);
    }

    private void ShowPerfectRow(bool shown)
    {
        PerfectName?.GameObject.SetActive(shown);
        PerfectValue?.GameObject.SetActive(shown);
    }

    private void ShowBestRows(bool shown, bool newBest)
    {
        BestName?.GameObject.SetActive(shown);
        BestValue?.GameObject.SetActive(shown);
        NewBestText?.GameObject.SetActive(shown && newBest);
    }

    private void ShowScoreRows(bool shown)
    {
        if (!shown)
        {
            ShowPerfectRow(false);
            ShowBestRows(false, false);
            ShowStreakRow(false);
        }

        foreach (var text in new[] { ScoreName, PercentageName, ScoreValue, PercentageValue, ScoreNote })
        {
            text?.GameObject.SetActive(shown);
        }
    }
}
