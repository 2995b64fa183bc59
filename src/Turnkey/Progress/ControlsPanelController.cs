using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Progress;

/// <summary>
/// The Controls panel of the settings: each action with its keys. Choosing a key's place (a click, Enter,
/// the pad's A) waits for the next key, which takes that place; Escape or the pad's B gives up waiting,
/// and leaves the panel when nothing is waited for. The line under the actions says what each key did.
/// </summary>
public sealed class ControlsPanelController : Component
{
    public const string OpeningLine = "Choose a place, then press its new key";
    public const string ResetLine = "Every action has its first keys again";
    public const string GaveUpLine = "No key changed";
    public const string Waiting = "Press a key";

    /// <summary>A place without a key: a long dash, which reads as "none" where a short one looks left over.</summary>
    public const string NoKey = "\u2014";

    /// <summary>The settings object the panel belongs to; scene data.</summary>
    public SettingsControl? Settings;

    /// <summary>The button of each key's place, by action and place, its label its first child; scene data.</summary>
    public SceneObject[][] Slots = [];

    /// <summary>The face of the place that waits for a key: warm, so it stands out from the others.</summary>
    public static readonly Rgba WaitingFace = new(1f, 0.86f, 0.45f);

    /// <summary>The line that says what the last key did; scene data.</summary>
    public UiText? Message;

    private long waitingSince = -1;

    /// <summary>The place waiting for a key, if one is.</summary>
    public (int Action, int Slot)? WaitingFor { get; private set; }

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shown from the settings panel: the keys as they are, the focus on the first place.</summary>
    public void Opened()
    {
        StopWaiting();
        Say(OpeningLine);
        Refresh();
        // On the first place: a keyboard or pad player starts where the list starts.
        if (Slots is [[var first, ..], ..]) Runtime.Ui.Focus(first);
        else Runtime.Ui.FocusPanel(GameObject);
    }

    /// <summary>A place's button: the next key pressed takes it.</summary>
    public void Choose(int action, int slot)
    {
        PlayButtonSound();
        WaitingFor = (action, slot);
        // The press that chose the place (Enter, say) is this frame's, and must not be bound to it.
        waitingSince = Time.FrameCount;
        Runtime.Ui.CapturingKeys = true;
        Runtime.Ui.Focus(Slots[action][slot]);
        Say($"{Waiting} for {PlayerControls.Actions[action].Label} (Esc: no change)");
        Refresh();
    }

    public void ResetControls()
    {
        PlayButtonSound();
        StopWaiting();
        Settings?.SetControls(PlayerControls.Defaults());
        Say(ResetLine);
        Refresh();
    }

    /// <summary>The back key or button: gives up waiting, or goes back to the settings panel.</summary>
    public void Back()
    {
        if (WaitingFor is not null)
        {
            PlayButtonSound();
            StopWaiting();
            Say(GaveUpLine);
            Refresh();
            return;
        }

        Leave();
    }

    /// <summary>The panel's own way back: to the settings panel, waiting or not.</summary>
    public void Leave()
    {
        StopWaiting();
        Settings?.ShowSettingsPanel();
    }

    protected override void Update()
    {
        if (WaitingFor is not { } place || Time.FrameCount == waitingSince || Settings is null) return;
        var pressed = Runtime.RawInput.KeysPressed;
        if (pressed.Count == 0) return;
        if (pressed.Contains(Key.Escape) || pressed.Contains(Key.Back))
        {
            Back();
            return;
        }

        var key = new KeyControl(pressed.Min(), Runtime.RawInput.Modifiers);
        var controls = Settings.Controls;
        var outcome = controls.Bind(place.Action, place.Slot, key);
        StopWaiting();
        if (outcome.Bound) Settings.SetControls(controls);
        PlayButtonSound();
        Say(outcome.Message);
        Refresh();
    }

    // Hidden with the settings (closed, or left for the menu), it waits no more.
    protected override void OnDisable() => StopWaiting();

    private void StopWaiting()
    {
        WaitingFor = null;
        Runtime.Ui.CapturingKeys = false;
        Refresh();
    }

    /// <summary>Each place's button shows its key, a dash where it has none, and the waiting place says so.</summary>
    private void Refresh()
    {
        var controls = Settings?.Controls;
        for (var a = 0; a < Slots.Length; a++)
        {
            for (var s = 0; s < Slots[a].Length; s++)
            {
                var waiting = WaitingFor == (a, s);
                if (Slots[a][s].GetComponent<UiImage>() is { } face) face.Color = waiting ? WaitingFace : Rgba.White;
                if (Slots[a][s].GetComponentInChildren<UiText>() is not { } text) continue;
                text.Text = waiting ? Waiting : controls?.KeyAt(a, s) is { } key ? KeyNames.Name(key) : NoKey;
            }
        }
    }

    private void Say(string line)
    {
        if (Message is not null) Message.Text = line;
    }

    private static void PlayButtonSound() => SoundController.Instance?.PlayButtonSound();
}
