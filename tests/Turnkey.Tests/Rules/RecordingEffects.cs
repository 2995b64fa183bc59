using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

/// <summary>Writes every reported effect as a short line.</summary>
internal sealed class RecordingEffects : IBoardEffects
{
    public List<string> Lines { get; } = new();

    public void PrisonerMoved(Direction direction) => Lines.Add($"prisoner {direction.ToLetter()}");

    public void UnitMoved(int unit, Direction direction) => Lines.Add($"unit {unit} {direction.ToLetter()}");

    public void GuardBounced(int unit, Direction direction) => Lines.Add($"bounce {unit} {direction.ToLetter()}");

    public void PrisonerCaught(int x, int y) => Lines.Add($"caught {x},{y}");
}
