using System.Numerics;
using Quillory.Engine;

namespace Quillory.Screens.Start;

/// <summary>Runs the start screen's looping animation: blocks slide in and bounce, the ball rolls across, the blocks leave.</summary>
public sealed class StartShow : Behaviour
{
    public Transform[] Blocks { get; set; } = [];
    public SpriteRenderer? Ball { get; set; }

    protected override void Start() { }

    /// <summary>The button's answer: the blocks hop.</summary>
    public void Cheer() { }
}
