namespace Turnkey.Engine;

/// <summary>A picture drawn at its object's position, one world unit per picture unit times the object's scale.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Picture id, a plain name the host knows how to draw ("Prisoner", "Wall", ...).</summary>
    public string? Picture { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Drawing order: higher values are drawn later, in front.</summary>
    public int SortingOrder { get; set; }
}
