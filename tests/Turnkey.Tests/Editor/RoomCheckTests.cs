/*
 * Runs small rooms, written as rows joined by '|', through the room check and compares the first
 * fault it names, or null for a room that passes.
 */
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.Tests.Editor;

public class RoomCheckTests
{
    /// <summary>
    /// Widths of 3 and 17 both fail on size. An exit counts only in the outer wall away from the
    /// corners, and exactly one is needed: none, one inside, one in a corner and two all give the
    /// same fault. A prisoner standing in a wall gap is still walled in when the cell beside him is
    /// wall.
    /// </summary>
    public static TheoryData<string, string?> Rooms => new()
    {
        { "#####|#.P.#|#...#|##F##", null },
        { "#####|#G..P|#.B.#|##F##", null }, // the prisoner in a gap of the wall, units anywhere inside
        { "###|#P#|#.#|#F#", RoomCheck.SizeFault },
        { "#################|#P..............#|#...............#|########F########", RoomCheck.SizeFault },
        { "#####|#.P.#|#.S.#|##F##", RoomCheck.SkullFault },
        { "#####|#.P.#|#...#|#####", RoomCheck.NoExitFault },
        { "#####|#.P.#|#.F.#|#####", RoomCheck.NoExitFault },
        { "#####|#.P.#|#...#|F####", RoomCheck.NoExitFault },
        { "#####|#.P.#|#...#|#F#F#", RoomCheck.NoExitFault },
        { "#####|#...#|#...#|##F##", RoomCheck.PrisonerFault },
        { "#####|#P.P#|#...#|##F##", RoomCheck.PrisonerFault },
        { "####P|#...#|#...#|##F##", RoomCheck.CornerFault },
        { "#####|#.P.#|#....|##F##", RoomCheck.WallFault },
        { "#####|#.P.#|G...#|##F##", RoomCheck.WallFault },
        { "#####|#.P.#|#####|#...#|##F##", RoomCheck.WalledInFault },
        { "#P###|###.#|#...#|##F##", RoomCheck.WalledInFault },
        { "#####|#.P.#|#BBB#|#GMG#|##F##", null }, // units are in no one's way to this check
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_gets_its_first_fault_by_name(string rows, string? fault)
    {
        Assert.Equal(fault, RoomCheck.FirstFault(RoomLayout.FromRows(rows.Split('|'))!));
    }
}
