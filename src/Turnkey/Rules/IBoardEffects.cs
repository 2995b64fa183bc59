using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// The visible effects of a turn, reported by <see cref="Board.MoveIfPossible"/> in the order they
/// happen so that the scene can animate them; the solver passes none.
/// </summary>
public interface IBoardEffects
{
    /// <summary>The prisoner stepped one cell.</summary>
    void PrisonerMoved(Direction direction);

    /// <summary>A unit (pushed box or magnet, approaching or catching guard) stepped one cell.</summary>
    void UnitMoved(int unit, Direction direction);

    /// <summary>A guard next to the prisoner bumped toward him and back, because another one was too.</summary>
    void GuardBounced(int unit, Direction direction);

    /// <summary>A single guard caught the prisoner on cell (x, y).</summary>
    void PrisonerCaught(int x, int y);
}
