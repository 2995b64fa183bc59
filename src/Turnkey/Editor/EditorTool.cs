namespace Turnkey.Editor;

/// <summary>What a paint stroke puts on a cell, in the palette's order.</summary>
public enum EditorTool
{
    Prisoner,
    Exit,
    Guard,
    Box,
    Magnet,
    Wall,
    Floor,
}

/// <summary>The tools as the screens show them: the palette's order, each tool's name, its cell and its key.</summary>
public static class EditorTools
{
    /// <summary>Every tool in the palette's order (Tab and the shoulder buttons walk it).</summary>
    public static IReadOnlyList<EditorTool> Palette { get; } = Enum.GetValues<EditorTool>();

    /// <summary>The tool the editor opens with: walls are what a room is drawn with.</summary>
    public const EditorTool First = EditorTool.Wall;

    /// <summary>The tool's name on the palette.</summary>
    public static string Name(EditorTool tool) => tool switch
    {
        EditorTool.Prisoner => "Prisoner",
        EditorTool.Exit => "Exit",
        EditorTool.Guard => "Guard",
        EditorTool.Box => "Box",
        EditorTool.Magnet => "Magnet",
        EditorTool.Wall => "Wall",
        _ => "Floor",
    };

    /// <summary>The room file's character for what the tool puts down.</summary>
    public static char Cell(EditorTool tool) => tool switch
    {
        EditorTool.Prisoner => 'P',
        EditorTool.Exit => 'F',
        EditorTool.Guard => 'G',
        EditorTool.Box => 'B',
        EditorTool.Magnet => 'M',
        EditorTool.Wall => '#',
        _ => '.',
    };

    /// <summary>
    /// The letter key that puts the tool's piece under the cursor: the room file's letters, and X
    /// for a wall (the file's "#" needs Shift on most keyboards); none for floor, which is Space or Delete.
    /// </summary>
    public static char? Key(EditorTool tool) => tool switch
    {
        EditorTool.Wall => 'X',
        EditorTool.Floor => null,
        _ => Cell(tool),
    };

    /// <summary>The tool after (or, with a negative step, before) <paramref name="tool"/> in the palette, wrapping round.</summary>
    public static EditorTool Step(EditorTool tool, int step)
    {
        var count = Palette.Count;
        return Palette[(((int)tool + step) % count + count) % count];
    }
}
