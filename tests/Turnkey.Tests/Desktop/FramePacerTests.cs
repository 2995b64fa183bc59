using Turnkey.Content;
using Turnkey.Desktop;
using Turnkey.Desktop.Art;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;
using Turnkey.Tests.Storage;

namespace Turnkey.Tests.Desktop;

/// <summary>
/// The host's frame economy, headless: a scripted session is played twice on the same random seed,
/// once stepped and drawn at every frame as before, once through the pacer, which skips the frames
/// where nothing changes. At every frame the paced host must be showing the very picture the full-rate
/// host draws, and while the scene rests it must neither step nor draw.
/// </summary>
public class FramePacerTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string> Sessions => new() { "launch", "moves", "bounce", "fuse", "resize" };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void The_paced_host_shows_every_change_the_full_rate_host_draws(string session)
    {
        var (frames, script, build) = Session(session);
        var full = Play(build, script, frames, paced: false);
        var paced = Play(build, script, frames, paced: true);
        if (session == "bounce") Assert.True(full.SawStars, "the guards never bounced");

        for (var k = 0; k < frames; k++)
        {
            Assert.True(full.Shown[k] == paced.Shown[k], $"{session}: frame {k} shows another picture than the full-rate host draws");
        }

        // Skipping only pays if it happens: every session has stretches where the scene stands still.
        Assert.True(paced.Draws < full.Draws / 2, $"{session}: {paced.Draws} frames drawn of {full.Draws}");
    }

    [Fact]
    public void A_room_at_rest_asks_for_no_frame_until_input_comes()
    {
        var script = new Dictionary<int, Action<Runtime, InputFrame>>
        {
            [30] = (rt, input) => ClickAt(rt, input, "ModeButton0", TouchPhase.Began),
            [31] = (rt, input) => ClickAt(rt, input, "ModeButton0", TouchPhase.Ended),
            [600] = (_, input) => input.KeysPressed.Add(Key.Right),
        };
        var run = Play(Launch, script, 900, paced: true);

        // The run's fade-out, load and fade-in are over well within 4 s of the click; then nothing moves.
        Assert.DoesNotContain(run.Steps, k => k is > 300 and < 600);
        Assert.Contains(600, run.Steps);
        Assert.Contains(run.DrawnAt, k => k is > 600 and < 640);
        Assert.DoesNotContain(run.DrawnAt, k => k > 700);
    }

    [Fact]
    public void A_rest_wakes_for_a_routine_on_the_frame_it_is_due()
    {
        var rt = new Runtime();
        var holder = new SceneObject(rt, "holder");
        var sprite = holder.AddComponent<SpriteRenderer>();
        sprite.Picture = Pictures.Box;
        var pacer = new FramePacer(ArtPainter.IsAnimated);
        rt.Step(Frame, InputFrame.None);
        pacer.AfterStep(rt);
        holder.AddComponent<Probe>().StartRoutine(Later(sprite));
        rt.Step(Frame, InputFrame.None);
        Assert.True(pacer.AfterStep(rt) || pacer.Busy);
        rt.Step(Frame, InputFrame.None);
        pacer.AfterStep(rt);
        Assert.False(pacer.Busy);

        // The routine waits a second from the step that started it; two frames of it have gone.
        Assert.False(FramePacer.DueNow(rt, 0.9));
        Assert.True(FramePacer.DueNow(rt, 1 - 2 * Frame));
    }

    [Fact]
    public void A_save_that_failed_wakes_the_resting_host_at_its_retry_and_lands_with_no_input()
    {
        using var temp = new TempFolder();
        var folder = temp.File("Turnkey");
        var frame = 0;
        var clock = new TestClock(() => frame * (double)Frame);
        var store = new FileKeyValueStore(folder, clock);
        var rt = new Runtime(store) { Files = new DocumentFiles((name, max, fresh) => new SavedFile(folder, name, max, fresh, clock)) };
        var replays = rt.Files.Open("replays.json", 1024, "started with no replays");
        var pacer = new FramePacer(ArtPainter.IsAnimated);

        // A file where the data folder must go: the win's saves fail, and the game then rests.
        File.WriteAllText(folder, "");
        store.SetInt("Best00", 1);
        replays.Write("the win");
        var steps = new List<int>();
        var lastStep = 0;
        for (; frame < 60 * 60; frame++)
        {
            if (frame == 10 * 60) File.Delete(folder);
            if (frame > 0 && !pacer.Busy && !FramePacer.DueNow(rt, (frame - lastStep) * (double)Frame)) continue;
            rt.Step(Frame * (frame - lastStep), InputFrame.None);
            pacer.AfterStep(rt);
            lastStep = frame;
            steps.Add(frame);
            if (!store.HasPendingWrites && !replays.HasPendingWrites) break;
        }

        Assert.False(store.HasPendingWrites || replays.HasPendingWrites, "the saves never landed without input");
        Assert.Equal(1, new FileKeyValueStore(folder).GetInt("Best00"));
        Assert.Equal("the win", new SavedFile(folder, "replays.json", 1024, "started with no replays").Text);

        // Tries after 1, 2, 4 and 8 s of pauses, the one after 16 s lands: the host stepped for those (each file's own) and a few frames after the first.
        var landed = steps[^1];
        Assert.InRange(landed / 60.0, 10, 10 + FileKeyValueStore.MaxRetryDelay.TotalSeconds);
        Assert.True(steps.Count < 30, $"the host stepped at {string.Join(", ", steps)}");
    }

    private static IEnumerator<object?> Later(SpriteRenderer sprite)
    {
        yield return new WaitSeconds(1f);
        sprite.Color = Rgba.Black;
    }

    private sealed class Probe : Component
    {
    }

    private static (int Frames, Dictionary<int, Action<Runtime, InputFrame>> Script, Func<Runtime> Build) Session(string name)
    {
        var script = new Dictionary<int, Action<Runtime, InputFrame>>();
        switch (name)
        {
            case "launch":
                // The menu fades in, then its Puzzle Mode button fades out to the first room, which fades in.
                script[200] = (rt, input) => ClickAt(rt, input, "ModeButton0", TouchPhase.Began);
                script[201] = (rt, input) => ClickAt(rt, input, "ModeButton0", TouchPhase.Ended);
                return (500, script, Launch);
            case "moves":
                foreach (var (frame, key) in new[] { (60, Key.Right), (150, Key.Right), (152, Key.Right), (300, Key.Up), (420, Key.Z) })
                    script[frame] = (_, input) => input.KeysPressed.Add(key);
                return (600, script, () => Room(mode: 0));
            case "bounce":
                // Two steps up bring the prisoner between both guards, who bounce; back and up again while their stars still circle.
                foreach (var (frame, key) in new[] { (60, Key.Up), (120, Key.Up), (150, Key.Down), (175, Key.Up) })
                    script[frame] = (_, input) => input.KeysPressed.Add(key);
                return (450, script, () => Room(mode: 2, BetweenTwoGuards));
            case "fuse":
                // The flame flickers and the fuse burns a second at a time: the frames between stay as they are.
                return (400, script, () => Room(mode: 1));
            default:
                script[60] = (rt, _) => rt.SetScreenSize(900, 700);
                script[61] = (rt, _) => rt.SetScreenSize(1000, 700);
                script[200] = (rt, _) => rt.SetScreenSize(540, 960);
                return (400, script, () => Room(mode: 0));
        }
    }

    private static Runtime Launch()
    {
        var rt = new Runtime(new MemoryKeyValueStore(), new RecordingAudioBackend());
        GameSetup.Install(rt);
        return rt;
    }

    // Guards in the top corners; the prisoner two cells below the gap between them.
    private const string BetweenTwoGuards = "\r\n#####\r\n#G.G#\r\n#...#\r\n#.P.#\r\n##F##";

    private static Runtime Room(int mode, string? randomRoom = null)
    {
        var rt = new Runtime(new MemoryKeyValueStore(), new RecordingAudioBackend());
        var scene = PuzzleScene.Build(rt);
        SettingsControl.Instance!.Mode = mode;
        var room = randomRoom ?? Turnkey.Rooms.PuzzleData.Puzzle[0][0];
        scene.RandomRooms = (_, count) => Enumerable.Repeat(room, count).ToList();
        return rt;
    }

    /// <summary>Whether any guard of the room shows its dizzy stars.</summary>
    private static bool StarsShown(Runtime rt) =>
        rt.AllObjects().Any(o => o.Name.StartsWith("Star", StringComparison.Ordinal) && o.ActiveInHierarchy);

    private static void ClickAt(Runtime rt, InputFrame input, string button, TouchPhase phase)
    {
        var at = rt.Find(button)!.GetComponent<UiRect>()!.ScreenRect().Center;
        input.Touches.Add(new Touch(at, phase));
    }

    /// <summary>
    /// One session at 60 frames a second. Full rate: a step and a drawing every frame. Paced: a step only
    /// where input or a script action comes, the pacer is busy or a routine is due, with the frame time of
    /// every frame skipped since; a drawing only where the pacer asks for one. Shown[k] is the picture on
    /// screen during frame k: the last one drawn.
    /// </summary>
    private static Played Play(Func<Runtime> build, Dictionary<int, Action<Runtime, InputFrame>> script, int frames, bool paced)
    {
        SharedRandom.Seed(7);
        var rt = build();
        var pacer = new FramePacer(ArtPainter.IsAnimated);
        var played = new Played(frames);
        var lastStep = -1;
        ulong onScreen = 0;
        for (var k = 0; k < frames; k++)
        {
            var input = new InputFrame();
            var scripted = script.TryGetValue(k, out var action);
            action?.Invoke(rt, input);
            var due = FramePacer.DueNow(rt, (k - lastStep) * (double)Frame);
            if (!paced || scripted || pacer.Busy || due)
            {
                rt.Step(Frame * (k - lastStep), input);
                lastStep = k;
                played.Steps.Add(k);
                var picture = SceneFingerprint.Take(rt, ArtPainter.IsAnimated, out _);
                if (!paced || pacer.AfterStep(rt))
                {
                    onScreen = picture;
                    played.DrawnAt.Add(k);
                }
            }

            played.Shown[k] = onScreen;
            played.SawStars |= StarsShown(rt);
        }

        return played;
    }

    private sealed class Played(int frames)
    {
        public ulong[] Shown { get; } = new ulong[frames];

        public List<int> Steps { get; } = new();

        public List<int> DrawnAt { get; } = new();

        public int Draws => DrawnAt.Count;

        public bool SawStars { get; set; }
    }
}
