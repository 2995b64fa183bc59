using System.Numerics;

namespace Turnkey.Engine.Ui;

/// <summary>
/// A value from <see cref="Min"/> to <see cref="Max"/> in steps, along a horizontal track: the button on
/// the same object gives it the focus, where the left and right arrows (or the pad's) take a step; a
/// finger or the mouse pressed on it sets the value under the pointer, and drags it. Its fill, knob and
/// readout follow the value each frame.
/// </summary>
public sealed class UiSlider : Component
{
    public int Min;
    public int Max = 100;
    public int Step = 10;

    /// <summary>The part of the track up to the value, stretched from its left end; scene data.</summary>
    public SceneObject? Fill;

    /// <summary>The knob, centred on the value; scene data.</summary>
    public SceneObject? Knob;

    /// <summary>The value as a number beside the track; scene data.</summary>
    public UiText? Readout;

    /// <summary>Told of every change the player makes, with the new value; setting <see cref="Value"/> tells nothing.</summary>
    public Action<int>? Changed;

    private int value;

    public int Value
    {
        get => value;
        set => this.value = Snap(value);
    }

    /// <summary>Where the value lies along the track, 0 at the left end and 1 at the right.</summary>
    public float Fraction => Max == Min ? 0 : (value - Min) / (float)(Max - Min);

    protected override void Awake()
    {
        if (GameObject.GetComponent<UiButton>() is { } button) button.Steer = SteerBy;
    }

    protected override void Update()
    {
        if (GameObject.GetComponent<UiButton>() is not { IsPressed: true } || Runtime.RawInput.Touches.Count == 0) return;
        var track = GameObject.GetComponent<UiRect>()!.ScreenRect();
        if (track.Width <= 0) return;
        var along = Math.Clamp((Runtime.RawInput.Touches[0].Position.X - track.X) / track.Width, 0f, 1f);
        Set(Min + (int)MathF.Round(along * (Max - Min)));
    }

    protected override void LateUpdate()
    {
        var f = Fraction;
        Fill?.GetComponent<UiRect>()?.SetAnchors(Vector2.Zero, new Vector2(f, 1));
        Knob?.GetComponent<UiRect>()?.SetAnchors(new Vector2(f, 0.5f), new Vector2(f, 0.5f));
        if (Readout is not null) Readout.Text = value.ToString();
    }

    /// <summary>A step toward the side of an arrow along the track; at an end the arrow is taken all the same, so the focus stays.</summary>
    private bool SteerBy(Direction direction)
    {
        var step = direction switch
        {
            Direction.Right => Step,
            Direction.Left => -Step,
            _ => 0,
        };
        if (step == 0) return false;
        Set(value + step);
        return true;
    }

    private void Set(int wanted)
    {
        var next = Snap(wanted);
        if (next == value) return;
        value = next;
        Changed?.Invoke(value);
    }

    private int Snap(int wanted)
    {
        var steps = Step <= 0 ? wanted - Min : (int)MathF.Round((wanted - Min) / (float)Step) * Step;
        return Math.Clamp(Min + steps, Min, Max);
    }
}
