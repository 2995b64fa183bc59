using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// The player's progress for the whole program and between launches. The progress itself and its
/// queries live in <see cref="Rules"/>; this object loads it from the store, saves it after every
/// change and hands the waiting unlock messages to the banner. One instance lives for the whole program.
/// </summary>
public sealed class ProgressControl : SingleInstance<ProgressControl>
{
    public const int Locked = ProgressRules.Locked;
    public const int Unlocked = ProgressRules.Unlocked;
    public const int Solved = ProgressRules.Solved;
    public const string SkullCountKey = "SkullCount";
    public const string SkeletonModeMessage = ProgressRules.SkeletonModeMessage;
    public const string UnlockedHeading = "Unlocked!";

    // An unlock is good news worth a moment: up for four seconds, a move may close it after one and a half.
    public const float UnlockedSeconds = 4f;
    public const float UnlockedMinSeconds = 1.5f;

    /// <summary>The strip that shows the unlock messages, one after another. Scene data.</summary>
    public Banner? UnlockBanner;

    private bool initialized;

    /// <summary>The progress held for the program run: what the menu, the run and the panels ask.</summary>
    public ProgressRules Rules { get; private set; } = new();

    public static string StatusKey(int mode, int jail) => $"Status{mode}{jail}";

    public static string BestKey(int mode, int jail) => $"Best{mode}{jail}";

    public static string FewestKey(int jail, int room) => $"Fewest{jail}{room}";

    /// <summary>
    /// Room <paramref name="room"/> of a run of <paramref name="mode"/> in <paramref name="jail"/> was
    /// won in <paramref name="moves"/> moves (0 when they do not count); a fixed room keeps its fewest.
    /// The record and the best are saved together.
    /// </summary>
    public void SolveRoom(int mode, int jail, int room, int moves = 0)
    {
        if (GameMode.Of(mode).FixedRooms && jail is >= 0 and < PuzzleData.JailCount && room is >= 0 and < PuzzleData.RoomCount)
        {
            Rules.RecordWin(jail, room, moves);
        }

        Rules.SolveRoom(mode, jail, room);
        SaveProgress();
    }

    /// <summary>The prisoner left through the skull exit that was in play.</summary>
    public void FindSkull()
    {
        Rules.FindSkull();
        SaveProgress();
    }

    /// <summary>
    /// Hands every waiting unlock message, oldest first, to the banner, which shows them one after
    /// another without holding up play. Without a banner they keep waiting.
    /// </summary>
    public void ToggleUnlockPanel()
    {
        Rules.RecomputeStatus();
        if (UnlockBanner is null) return;
        while (Rules.TakeMessage() is { } message) UnlockBanner.Show(new BannerMessage(UnlockedHeading, message, UnlockedSeconds, UnlockedMinSeconds));
    }

    /// <summary>Back to the first launch: only Port Arthur in Puzzle Mode playable. Waiting messages stay.</summary>
    public void RestartProgress()
    {
        Rules.Restart();
        SaveProgress();
    }

    protected override void Awake()
    {
        // A copy from a reloaded scene still reads the store, then goes at the end of the frame;
        // only the instance reports odd values, so each is logged once per launch.
        var isInstance = ClaimInstance();
        if (!isInstance) GameObject.Destroy();
        if (!initialized) Initialize(report: isInstance);
    }

    private void Initialize(bool report)
    {
        initialized = true;
        Rules = new ProgressRules();

        // A key the store lacks starts at its first-launch value, whatever the others say; a store
        // without any of them is a first launch.
        var store = Runtime.Store;
        if (!SavedKey.Progress.Any(key => store.HasKey(key.Name)))
        {
            RestartProgress();
            return;
        }

        foreach (var key in SavedKey.Progress) key.Set(Rules, store.HasKey(key.Name) ? store.GetInt(key.Name) : key.Default);
        if (!report) return;
        foreach (var key in SavedKey.Progress)
        {
            var stored = key.Get(Rules);
            StoredValues.Report(key.Name, stored, key.ReadAs(stored));
        }
    }

    /// <summary>Every saved number, in the file's order; the runtime flushes.</summary>
    private void SaveProgress()
    {
        var store = Runtime.Store;
        foreach (var key in SavedKey.Progress) store.SetInt(key.Name, key.Get(Rules));
    }
}
