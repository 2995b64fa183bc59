using System.Collections;
using System.Numerics;
using Turnkey.Engine.Ui;

namespace Turnkey.Engine;

/// <summary>
/// The platform: owns the scene graph, the frame clock, routines, input, audio and the store,
/// and runs one frame per <see cref="Step"/>. Nothing here draws; the host reads the graph.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> phase = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly Dictionary<string, Action<Runtime>> sceneBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Component> instances = new();
    private string? requestedScene;
    private int batchDepth;

    public Runtime(IKeyValueStore? store = null, IAudioBackend? audio = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Audio = audio ?? new RecordingAudioBackend();
        Routines = new RoutineRunner(this);
        Ui = new UiSystem(this);
        current = this;
    }

    /// <summary>The runtime of this thread: the one the game runs on.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no runtime on this thread");

    public static Runtime? CurrentOrNull => current;

    public FrameClock Time { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>What the keys, buttons and gestures mean; replace it to rebind them, from the next frame on.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Default;

    /// <summary>
    /// The screen whose own rows of the bindings come first (<see cref="InputBindings.EditorContext"/>),
    /// or null for the rows every screen shares. A scene sets it; every scene load clears it.
    /// </summary>
    public string? InputContext { get; set; }

    /// <summary>What the devices reported this frame, before the UI took its share.</summary>
    public InputFrame RawInput { get; private set; } = new();

    public RoutineRunner Routines { get; }

    public UiSystem Ui { get; }

    public IKeyValueStore Store { get; set; }

    /// <summary>The game's whole-text files beside the store (replays), flushed with it.</summary>
    public DocumentFiles Files { get; set; } = new();

    public IAudioBackend Audio { get; set; }

    /// <summary>The system's clipboard; the host puts its own here.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public string? ActiveScene { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The full-screen picture drawn in front of everything (the fade overlay).</summary>
    public ScreenOverlay Overlay { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The camera the world is drawn through and touches are mapped with.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>The jail whose colours the host draws this frame with; the game sets it as it changes.</summary>
    public int Palette { get; set; }

    /// <summary>
    /// Whether the last <see cref="Step"/> did more than let time pass: it loaded a scene, started
    /// components, delivered input or clicks, went on with a routine or destroyed objects. What it
    /// set going may show only in the next step, so a host that skips frames steps once more.
    /// </summary>
    public bool LastStepWasEventful { get; private set; }

    public event Action<string>? SceneLoaded;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void Quit() => QuitRequested = true;

    public void RegisterScene(string name, Action<Runtime> build) => sceneBuilders[name] = build;

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name)) throw new ArgumentException($"unknown scene '{name}'", nameof(name));
        requestedScene = name;
    }

    /// <summary>Objects created inside a batch wake only when the batch ends, after they are wired.</summary>
    public void Batch(Action build)
    {
        batchDepth++;
        try
        {
            build();
        }
        finally
        {
            batchDepth--;
            if (batchDepth == 0) AwakePending();
        }
    }

    public T Batch<T>(Func<T> build)
    {
        T result = default!;
        Batch(() => { result = build(); });
        return result;
    }

    /// <summary>One frame: scene load, Start, Update, routines, LateUpdate, the focus settles, GUI twice, destruction, store flush.</summary>
    public void Step(float dt, InputFrame input)
    {
        current = this;
        RawInput = input;
        Time.Advance(dt);
        Routines.BeginStep();
        var eventful = requestedScene is not null || input.HasInput;
        CompleteSceneLoad();
        Ui.Process(input);
        eventful |= RunStarts();
        eventful |= Ui.DeliverClicks();
        Each(c => c.InvokeUpdate());
        Routines.ResumeDue();
        Each(c => c.InvokeLateUpdate());
        Ui.SettleFocus();
        Overlay.Reset();
        Each(c => c.InvokeOnGui());
        Each(c => c.InvokeOnGui());
        eventful |= pendingDestroy.Count > 0 || requestedScene is not null;
        DestroyPending();
        Store.Flush();
        Files.Flush();
        LastStepWasEventful = eventful || Routines.AdvancedThisStep;
    }

    public T? GetInstance<T>()
        where T : Component
        => instances.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>Claims the class-wide instance for <paramref name="candidate"/>; false when another holds it.</summary>
    public bool ClaimInstance<T>(T candidate)
        where T : Component
    {
        if (instances.TryGetValue(typeof(T), out var holder) && holder != candidate) return false;
        instances[typeof(T)] = candidate;
        return true;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.ChildCount - 1; i >= 0; i--) stack.Push(o.GetChild(i));
        }
    }

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    /// <summary>Converts a screen point (pixels, origin top-left) to a world point through the main camera.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) =>
        MainCamera?.ScreenToWorld(screen) ?? screen;

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Register(Component c)
    {
        components.Add(c);
        if (batchDepth > 0) pendingAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    internal void Unregister(Component c, bool wasActive)
    {
        if (c.Destroyed) return;
        Routines.StopAll(c);
        if (c.Awoken)
        {
            if (wasActive && c.Enabled) c.InvokeOnDisable();
            c.InvokeOnDestroy();
        }

        c.Destroyed = true;
        components.Remove(c);
        pendingAwake.Remove(c);
        foreach (var (type, holder) in instances)
        {
            if (holder != c) continue;
            instances.Remove(type);
            break;
        }

        if (MainCamera == c) MainCamera = null;
    }

    internal void OnActiveChanged(SceneObject root, bool active)
    {
        foreach (var o in Subtree(root))
        {
            if (!active) Routines.StopAllOn(o);
            foreach (var c in o.Components.ToArray())
            {
                if (c.Destroyed) continue;
                if (active)
                {
                    if (!c.Awoken)
                    {
                        if (batchDepth == 0) Wake(c);
                    }
                    else if (c.Enabled)
                    {
                        c.InvokeOnEnable();
                    }
                }
                else if (c.Awoken && c.Enabled)
                {
                    c.InvokeOnDisable();
                }
            }
        }
    }

    internal void DestroyLater(SceneObject o)
    {
        if (o.DestroyPending || o.IsDestroyed) return;
        o.DestroyPending = true;
        pendingDestroy.Add(o);
    }

    private static IEnumerable<SceneObject> Subtree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            foreach (var o in Subtree(child)) yield return o;
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        c.InvokeAwake();
        if (!c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy) c.InvokeOnEnable();
    }

    private void AwakePending()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var c in batch)
            {
                if (!c.Destroyed && c.GameObject.ActiveInHierarchy) Wake(c);
            }
        }
    }

    private void CompleteSceneLoad()
    {
        if (requestedScene is null) return;
        var name = requestedScene;
        requestedScene = null;
        foreach (var root in roots.ToArray())
        {
            if (!root.KeptAcrossScenes) root.DestroyImmediate();
        }

        ActiveScene = name;
        InputContext = null;
        Batch(() => sceneBuilders[name](this));
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Starts the components that have not started; true when there were any.</summary>
    private bool RunStarts()
    {
        phase.Clear();
        phase.AddRange(components);
        var any = false;
        foreach (var c in phase)
        {
            if (c.Started || !c.Awoken || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            any = true;
            c.InvokeStart();
        }

        return any;
    }

    private void Each(Action<Component> hook)
    {
        phase.Clear();
        phase.AddRange(components);
        foreach (var c in phase)
        {
            if (c.Started && c.IsActiveAndEnabled) hook(c);
        }
    }

    private void DestroyPending()
    {
        if (pendingDestroy.Count == 0) return;
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        foreach (var o in batch) o.DestroyImmediate();
    }
}

/// <summary>The picture stretched over the whole screen in front of everything, with its tint.</summary>
public sealed class ScreenOverlay
{
    public string? Picture { get; private set; }

    public Rgba Tint { get; private set; } = Rgba.Clear;

    public int DrawDepth { get; private set; }

    public void Draw(string? picture, Rgba tint, int drawDepth)
    {
        Picture = picture;
        Tint = tint;
        DrawDepth = drawDepth;
    }

    internal void Reset()
    {
        Picture = null;
        Tint = Rgba.Clear;
    }
}
