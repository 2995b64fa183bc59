using System.Collections;

namespace Turnkey.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in the frame order of <see cref="Runtime.Step"/>;
/// routines started here stop when the object is hidden or destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? gameObject;
    private bool enabled = true;

    public SceneObject GameObject => gameObject ?? throw new InvalidOperationException("component not attached");

    public Runtime Runtime => GameObject.Runtime;

    public FrameClock Time => Runtime.Time;

    public InputState Input => Runtime.Input;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Destroyed { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) OnEnable();
            else OnDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && GameObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => gameObject = owner;

    /// <summary>Starts a routine; it runs at once up to its first wait. Ignored on a hidden object.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Cancels every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(routine);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>The GUI step; runs twice per frame (a layout and a paint pass).</summary>
    protected virtual void OnGui()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnGui() => OnGui();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();
}
