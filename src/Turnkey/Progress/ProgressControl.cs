using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// The player's progress for the whole program and between launches: status and best result per
/// mode and jail, and the skulls found. Unlocks, solved pairs, keys and the menu's progress texts
/// all derive from the best results. One instance lives for the whole program.
/// </summary>
public sealed class ProgressControl : SingleInstance<ProgressControl>
{
    public const int Locked = 0;
    public const int Unlocked = 1;
    public const int Solved = 2;
    public const string SkullCountKey = "SkullCount";
    public const string SkeletonModeMessage = "Skeleton Mode";

    /// <summary>The order in which (mode, jail) pairs become playable: entry k once the points reach k + 1.</summary>
    public static readonly int[,] UnlockSequence =
    {
        { 0, 0 }, { 0, 1 }, { 0, 2 }, { 1, 0 }, { 1, 1 },
        { 0, 3 }, { 1, 2 }, { 0, 4 }, { 2, 0 }, { 2, 1 },
        { 1, 3 }, { 2, 2 }, { 1, 4 }, { 2, 3 }, { 2, 4 },
    };

    /// <summary>The panel that shows one unlock message; its child 3 carries the text. Scene data.</summary>
    public SceneObject? UnlockedPanel;
    public int SkullCount;
    public int[,] Status = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
    public int[,] Best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
    public List<string> RecentlyUnlocked = new();

    private bool initialized;

    public static string StatusKey(int mode, int jail) => $"Status{mode}{jail}";

    public static string BestKey(int mode, int jail) => $"Best{mode}{jail}";

    public int GetBest(int mode, int jail) => Best[mode, jail];

    public bool IsUnlocked(int mode, int jail) => Status[mode, jail] > Locked;

    public bool IsSolved(int mode, int jail) => Status[mode, jail] == Solved;

    public int GetSkullCount() => SkullCount;

    public bool HasAllSkulls() => SkullCount >= PuzzleData.SkullLocations.Count;

    /// <summary>Keys earned in a jail's Zen runs: a key counts once its key room has been solved.</summary>
    public int GetJailKeyCount(int jail) => PuzzleData.KeyLocations.Count(room => Best[2, jail] > room);

    public int GetKeyCount()
    {
        var keys = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) keys += GetJailKeyCount(jail);
        return keys;
    }

    public string GetJailProgressText(int m, int j) => m switch
    {
        0 => $"{Best[0, j]}/8",
        1 => $"{Best[1, j]}/12",
        _ => $"{Best[m, j] * 5}%",
    };

    public string GetModeProgressText(int m)
    {
        var sum = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) sum += Best[m, jail];
        return $"{sum * 100 / (FullResult(m) * PuzzleData.JailCount)}%";
    }

    /// <summary>The current room (from the selection) has been solved.</summary>
    public void SolveRoom()
    {
        var selection = SettingsControl.Instance ?? throw new InvalidOperationException("no selection to solve a room of");
        var (m, j, r) = (selection.Mode, selection.Jail, selection.Room);
        if (r >= Best[m, j]) Best[m, j] = r + 1;
        RecomputeStatus();
        SaveProgress();
    }

    /// <summary>The prisoner left through the skull exit that was in play.</summary>
    public void FindSkull()
    {
        SkullCount++;
        if (SkullCount >= PuzzleData.SkullLocations.Count) RecentlyUnlocked.Add(SkeletonModeMessage);
        RecomputeStatus();
        SaveProgress();
    }

    /// <summary>Shows the oldest waiting unlock message, or hides the panel when none waits.</summary>
    public void ToggleUnlockPanel()
    {
        RecomputeStatus();
        if (UnlockedPanel is null) return;
        if (RecentlyUnlocked.Count == 0)
        {
            UnlockedPanel.SetActive(false);
            return;
        }

        UnlockedPanel.SetActive(true);
        var text = UnlockedPanel.GetChild(3).GetComponent<UiText>();
        if (text is not null) text.Text = RecentlyUnlocked[0];
        RecentlyUnlocked.RemoveAt(0);
    }

    /// <summary>Back to the first launch: only Port Arthur in Puzzle Mode playable. Waiting messages stay.</summary>
    public void RestartProgress()
    {
        Status = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        Best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        Status[0, 0] = Unlocked;
        SkullCount = 0;
        SaveProgress();
    }

    protected override void Awake()
    {
        // A copy from a reloaded scene still reads the store, then goes at the end of the frame.
        if (!ClaimInstance()) GameObject.Destroy();
        if (!initialized) Initialize();
    }

    private static int FullResult(int mode) => mode switch
    {
        0 => 8,
        1 => 12,
        _ => 20,
    };

    private static int HalfResult(int mode) => mode switch
    {
        0 => 4,
        1 => 6,
        _ => 8,
    };

    private void Initialize()
    {
        initialized = true;
        Status = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        Best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        RecentlyUnlocked = new List<string>();
        var store = Runtime.Store;
        if (!store.HasKey(StatusKey(0, 0)))
        {
            RestartProgress();
            return;
        }

        for (var i = 0; i < PuzzleData.ModeCount; i++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                Status[i, j] = store.GetInt(StatusKey(i, j));
                Best[i, j] = store.GetInt(BestKey(i, j));
            }
        }

        SkullCount = store.GetInt(SkullCountKey);
    }

    /// <summary>Marks full results solved and unlocks pairs by points; never lowers a status, writes nothing.</summary>
    private void RecomputeStatus()
    {
        var status = Status;
        var points = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            for (var mode = 0; mode < PuzzleData.ModeCount; mode++)
            {
                if (Best[mode, jail] >= FullResult(mode))
                {
                    status[mode, jail] = Solved;
                    points += 2;
                }
                else if (Best[mode, jail] >= HalfResult(mode))
                {
                    points += 1;
                }
            }
        }

        var n = Math.Min(UnlockSequence.GetLength(0), points);
        for (var k = 0; k < n; k++)
        {
            var (mode, jail) = (UnlockSequence[k, 0], UnlockSequence[k, 1]);
            if (status[mode, jail] > Locked) continue;
            status[mode, jail] = Unlocked;
            RecentlyUnlocked.Add(mode == 0
                ? PuzzleData.JailNames[jail]
                : $"{PuzzleData.JailNames[jail]}\n({PuzzleData.ModeNames[mode]})");
        }
    }

    /// <summary>The 31 writes: status then best per mode and jail, then the skull count. The runtime flushes.</summary>
    private void SaveProgress()
    {
        var store = Runtime.Store;
        for (var i = 0; i < PuzzleData.ModeCount; i++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                store.SetInt(StatusKey(i, j), Status[i, j]);
                store.SetInt(BestKey(i, j), Best[i, j]);
            }
        }

        store.SetInt(SkullCountKey, SkullCount);
    }
}
