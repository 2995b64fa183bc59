using System.Collections;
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

    /// <summary>Fills the run results for the current mode, with the rooms the run has won.</summary>
    public void Initialise()
    {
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
    }

    public void SkullFoundInitialise()
    {
        Set(TitleText, "Skull Found");
        Set(RoomsName, "Skulls:");
        Set(RoomsValue, $"{ProgressControl.Instance?.Rules.GetSkullCount() ?? 0}/{PuzzleData.SkullLocations.Count}");
        ShowScoreRows(false);
        ShowPrize(SkullPicture);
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
        }

        foreach (var text in new[] { ScoreName, PercentageName, ScoreValue, PercentageValue, ScoreNote })
        {
            text?.GameObject.SetActive(shown);
        }
    }
}
