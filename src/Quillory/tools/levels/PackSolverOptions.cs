namespace Quillory.Tools;

/// <summary>
/// The one solver budget of the pack, shared by the build and the verifier so both reach the same answer.
/// It counts states, not seconds, so the pack does not depend on the machine; and it has no fallback
/// search, so every shipped level is proved shortest and a level beyond the budget is simply not shipped.
/// </summary>
public static class PackSolverOptions
{
    public const int MaxStates = 200_000;
    /// <summary>
    /// The budget the first, random-walk sections were built with: kept for them so that their levels stay
    /// exactly the ones players already have progress on.
    /// </summary>
    public const int RandomWalkMaxStates = 30_000;
    /// <summary>
    /// And the search they were proved with: another search may find another route of the same length, and
    /// the stars and hints follow the route found.
    /// </summary>
    public const SolverAlgorithm RandomWalkAlgorithm = SolverAlgorithm.TileBound;

    public static SolverOptions Create() => new() { MaxStates = MaxStates, BeamWidth = 0, MaxBeamDepth = 0, Algorithm = SolverAlgorithm.Deep };
}
