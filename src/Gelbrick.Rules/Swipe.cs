namespace Gelbrick.Rules;

/// <summary>
/// One swipe of a solution: the cube the touch begins on (−1 for a touch beside every cube, which only the
/// opening swipe can use), its direction, and whether a tap came first to clear the opening selection.
/// </summary>
public sealed record Swipe(int Cube, Direction Direction, bool TapFirst = false);

/// <summary>A shortest solution: its swipes, the position after each, and what it spends.</summary>
public sealed record Solution(IReadOnlyList<Swipe> Swipes, IReadOnlyList<UInt128> Positions, int MovesSpent);

/// <summary>The outcome of one search: a solution or none, and how many positions were expanded.</summary>
public sealed record SearchResult(Solution? Solution, long StatesSearched, bool HitLimit);
