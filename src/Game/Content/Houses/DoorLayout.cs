namespace Screed.Game.Content.Houses;

/// <summary>
/// A room's entrance: on edge <see cref="Edge"/> of its outline (from point Edge to point Edge + 1), centred at
/// the fraction <see cref="At"/> along that edge. The edge must face the open yard, where the stations stand.
/// </summary>
public sealed record DoorLayout(int Edge, float At, DoorKind Kind, float Width = 1.5f);
