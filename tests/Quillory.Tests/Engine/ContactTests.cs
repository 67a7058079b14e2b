/*
 * Checks when contact events between 2D colliders begin and end. Setup builds a round ball at the
 * origin and a square trigger star at x = 3, each with a Counter that logs its events by the other
 * object's name. The tests place the ball by hand, step the engine and compare the logs.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Tests.Engine;

public class ContactTests : EngineFixture
{
    sealed class Counter : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnContactBegin(Collider2D other) => Seen.Add("begin:" + other.GameObject.Name);
        protected override void OnContactEnd(Collider2D other) => Seen.Add("end:" + other.GameObject.Name);
    }

    (Counter Ball, Counter Star, GameObject BallObj) Setup(bool ballHasBody = true)
    {
        var ball = new GameObject("ball");
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // Optional, because a pair in which neither object has a body must report no contacts.
        if (ballHasBody) ball.AddComponent<Rigidbody2D>();
        var ballCounter = ball.AddComponent<Counter>();
        var star = new GameObject("star");
        star.Transform.Position = new Vector3(3, 0, 0);
        var box = star.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        // The star is a trigger, so the ball can pass through it.
        box.IsTrigger = true;
        var starCounter = star.AddComponent<Counter>();
        return (ballCounter, starCounter, ball);
    }

    [Fact]
    public void A_contact_begins_once_per_overlap_on_both_objects()
    {
        var (ball, star, ballObj) = Setup();
        Step();
        Assert.Empty(ball.Seen);
        // The ball travels from 0 to 6. With a radius of 0.5 and a box 1 wide around 3, they
        // overlap from about 2 to 4, so the path enters and leaves once.
        for (int i = 0; i <= 60; i++)
        {
            ballObj.Transform.Position = new Vector3(i * 0.1f, 0, 0); // roll straight through the star
            Step();
        }
        Assert.Equal(new[] { "begin:star", "end:star" }, ball.Seen);
        Assert.Equal(new[] { "begin:ball", "end:ball" }, star.Seen);

        ballObj.Transform.Position = new Vector3(3, 0, 0); // back in: a new contact
        // Three steps inside the star add a single begin to the two earlier events, since a
        // lasting overlap is not reported again.
        Step(3);
        Assert.Equal(3, ball.Seen.Count);
    }

    [Fact]
    public void Pairs_without_a_body_and_inactive_objects_take_no_part()
    {
        var (ball, _, ballObj) = Setup(ballHasBody: false);
        ballObj.Transform.Position = new Vector3(3, 0, 0);
        Step(3);
        Assert.Empty(ball.Seen);
        // Removed at once, so the second Setup does not share the scene with the first pair.
        EngineObject.DestroyImmediate(ballObj);
        EngineObject.DestroyImmediate(GameObject.Find("star"));

        var (ball2, star2, ball2Obj) = Setup();
        // The ball has a body this time, so only the star's inactive state can keep the contact
        // away.
        star2.GameObject.SetActive(false);
        ball2Obj.Transform.Position = new Vector3(3, 0, 0);
        Step(3);
        Assert.Empty(ball2.Seen);
    }
}
