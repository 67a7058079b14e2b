namespace Quillory.Tools;

public sealed record AutoplayOptions
{
    /// <summary>The frame time the host steps the engine with; the drag is planned with it.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Frames a dragged tile takes to cross one cell (the finger moves at a steady, human speed).</summary>
    public int FramesPerCell { get; init; } = 6;

    /// <summary>
    /// Autoplay plays the fewest moves that carry every star, so a passing run earns three stars. It solves
    /// level after level in one process, so the search spares memory: the deepest level's tables would
    /// otherwise set the whole run's peak.
    /// </summary>
    public SolverOptions Solver { get; init; } = new() { TimeLimit = TimeSpan.FromSeconds(30), Goal = SolverGoal.AllStars, SpareMemory = true };

    /// <summary>Game seconds allowed for a scene to open, for one move to settle and for the ball's run.</summary>
    public float SceneTimeout { get; init; } = 10f;
    public float MoveTimeout { get; init; } = 5f;
    public float RunTimeout { get; init; } = 120f;

    /// <summary>Asked between frames; true ends the run early (the window was closed).</summary>
    public Func<bool>? StopRequested { get; init; }
}
