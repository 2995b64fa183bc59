namespace Turnkey.RoomTool.Catalogue;

/// <summary>One broken catalogue rule: which room or group, which rule, and what was found.</summary>
public sealed record CatalogueFailure(string Place, string Rule, string Message)
{
    public override string ToString() => $"{Place}: {Rule}: {Message}";
}
