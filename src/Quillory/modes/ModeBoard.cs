using Quillory.Board;

namespace Quillory.Modes;

/// <summary>
/// A generated board proven the way the pack's levels are: its record (with its proven fewest moves as
/// par), which section's recipe made it, and how long the making and the proof took.
/// </summary>
public sealed record ModeBoard(LevelData Level, int Section, int ThreeStarMoves, TimeSpan Took);
