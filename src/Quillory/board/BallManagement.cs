using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>Owns the ball: makes and places it for a new board, rolls it along a route, shrinks and removes it.</summary>
public sealed class BallManagement : Behaviour
{
    /// <summary>Ball looks to choose from; one is picked at random for every new ball.</summary>
    public List<GameObject> ballPrefabs = new();

    public GameObject? ball;

    /// <summary>World distance from the start tile's centre to the ball's resting place, toward the opening.</summary>
    public const float RestOffset = 0.4f;
    public const float ShrinkDuration = 0.15f;
    public const float RemoveDelay = 1.5f;

    static LevelManagement Board => SingletonMono<LevelManagement>.Instance;

    public void SetBall(Transform parent, float scale, SQUARE_ITEM_DIRECTION direction, Point startPoint)
    {
        if (!ball)
        {
            if (ballPrefabs.Count == 0) return;
            GameObject look = ballPrefabs[GameEngine.Current!.Random.Next(0, ballPrefabs.Count)];
            ball = EngineObject.Instantiate(look, Transform);
            if (!ball.ActiveSelf) ball.SetActive(true);
        }
        Transform t = ball!.Transform;
        t.SetParent(parent, true);
        t.LocalScale = new Vector3(scale, scale, scale);
        var visual = ball.GetComponent<BallVisual>();
        var picture = visual is not null && visual.visual ? visual.visual.GetComponent<SpriteRenderer>() : ball.GetComponent<SpriteRenderer>();
        if (picture is not null) picture.Color = new Color(1f, 1f, 1f, 1f);
        for (int i = 0; i < 2 && i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        SetBallStartPosition(direction, startPoint);
        visual?.Settle();
    }

    public void SetBallStartPosition(SQUARE_ITEM_DIRECTION direction, Point startPoint)
    {
        if (!ball) return;
        var board = Board;
        Vector3 p = board.SquarePositions()[startPoint.x][startPoint.y];
        p.Y += board.squareHeight - board.squareWidth;
        switch (direction)
        {
            case SQUARE_ITEM_DIRECTION.LEFT: p.X -= RestOffset; break;
            case SQUARE_ITEM_DIRECTION.RIGHT: p.X += RestOffset; break;
            case SQUARE_ITEM_DIRECTION.UP: p.Y += RestOffset; break;
            case SQUARE_ITEM_DIRECTION.DOWN: p.Y -= RestOffset; break;
        }
        ball!.Transform.Position = p;
        ball.Transform.LocalEulerZ = 0f;
        ball.GetComponent<BallVisual>()?.Follow();
    }

    public Vector3 GetPosition() => ball ? ball!.Transform.Position : Vector3.Zero;

    public Tween BallMoveAnimation(Vector3[] path, float duration) => PathTween(path, duration, Ease.OutSine);

    /// <summary>The ball rolls to the end of <paramref name="path"/> and back; two times <paramref name="duration"/> in all.</summary>
    public Sequence BallMoveAnimationBack(Vector3[] path, float duration)
    {
        var sequence = Tweens.Sequence();
        // The forward tween gets its own copy: the array is reversed below for the way back.
        sequence.Append(PathTween((Vector3[])path.Clone(), duration, Ease.OutSine));
        for (int i = 0; i < path.Length / 2; i++)
            (path[i], path[path.Length - 1 - i]) = (path[path.Length - 1 - i], path[i]);
        sequence.Append(PathTween((Vector3[])path.Clone(), duration, Ease.InSine));
        return sequence;
    }

    Tween PathTween(Vector3[] path, float duration, Ease ease) =>
        Tweens.Path(ball!.Transform, path, duration, PathType.CatmullRom, 10, PathOrientation.ToPath, 0f).SetEase(ease);

    public void PlayAnimation() => BallAnimator()?.Play("Ball");

    public void StopAnimation() => BallAnimator()?.Play("Empty");

    public Tween SmallAnimation() => Tweens.Scale(ball!.Transform, 0f, ShrinkDuration);

    /// <summary>After a pause removes the ball, then calls <paramref name="callback"/>.</summary>
    public void Destroy(Action callback) => StartRoutine(RemoveBall(callback));

    IEnumerator RemoveBall(Action callback)
    {
        yield return new WaitForSeconds(RemoveDelay);
        if (ball) EngineObject.Destroy(ball);
        ball = null;
        callback();
    }

    public Vector3[] GetBallEndPath(SQUARE_ITEM_DIRECTION direction, Point endPoint)
    {
        var board = Board;
        return BallRoute.GetBallEndPath(direction, endPoint, board.SquarePositions(), board.squareHeight - board.squareWidth);
    }

    Animator? BallAnimator() => ball ? ball!.GetComponent<Animator>() : null;
}
