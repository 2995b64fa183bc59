using System.Collections;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Effects;

/// <summary>
/// Cycles a decorative object's picture through its frames, each held for a random time between
/// its minimum and maximum, after a random start offset so that loops on different objects drift apart.
/// </summary>
public sealed class SpriteLoopScript : Component
{
#pragma warning disable IDE1006 // the loop's fields keep the names scene data uses
    public string[] sprite = [];
    public float[] min_duration = [];
    public float[] max_duration = [];
#pragma warning restore IDE1006

    public IEnumerator DoSpriteLoop()
    {
        if (sprite.Length == 0) yield break;
        var i = 0;
        yield return new WaitSeconds(SharedRandom.Range(0f, max_duration[0]));
        while (true)
        {
            Show(sprite[i]);
            yield return new WaitSeconds(SharedRandom.Range(min_duration[i], max_duration[i]));
            i = (i + 1) % sprite.Length;
        }
    }

    protected override void Start() => StartRoutine(DoSpriteLoop());

    // World decorations carry a sprite; a looping picture on a panel carries an image.
    private void Show(string picture)
    {
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.Picture = picture;
            return;
        }

        var image = GameObject.GetComponent<UiImage>();
        if (image is not null) image.Picture = picture;
    }
}
