/*
 * Reacts to the ball touching a piece: OnBallTouchStar finds the Square above the touched object
 * and picks the reaction from its float type. A star goes on to CollectStar, which credits it
 * first and then animates it into a slot of the star bar. Both tweens of that animation go into
 * starFlights, so StopStarFlights can cancel them when the stars are reset or a board is rebuilt.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;

namespace Quillory.Screens.Game;

public sealed partial class UIGamePage
{
    /// <summary>What the ball touched: a star is collected, a bell rings, a bare piece of a one-opening tile gives way.</summary>
    public void OnBallTouchStar(GameObject? o)
    {
        if (!o) return;
        var square = o!.GetComponentInParent<Square>();
        if (square is null) return;
        var audio = SingletonMono<AudioManagement>.Instance;

        switch ((FLOAT_SQUARE_ITEM_TYPE)square.floatSquareType)
        {
            case FLOAT_SQUARE_ITEM_TYPE.NORMAL:
                audio.PlaySingle(AUDIO_ID.BALL_HIT);
                Vector3 local = o.Transform.LocalPosition;
                // One coordinate changes and the others stay: a LEFT piece at (-0.5, 0.1) slides
                // to (0.2, 0.1). Any other square type gives null, so just the hit sound plays.
                Vector3? to = (SQUARE_ITEM_TYPE)square.squareType switch
                {
                    SQUARE_ITEM_TYPE.LEFT => local with { X = 0.2f },
                    SQUARE_ITEM_TYPE.RIGHT => local with { X = -0.2f },
                    SQUARE_ITEM_TYPE.TOP => local with { Y = -0.2f },
                    SQUARE_ITEM_TYPE.BOTTOM => local with { Y = 0.2f },
                    _ => null,
                };
                if (to is { } target)
                    Tweens.MoveLocal(o.Transform, target, PieceSlideDuration)
                        .OnComplete(() => { if (o) Tweens.Scale(o.Transform, 0f, PieceSlideDuration); });
                break;

            case FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER:
                audio.PlaySingle(AUDIO_ID.BELL);
                square.PlayBellsAnim();
                break;

            case FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER:
                CollectStar(o, audio);
                break;
        }
    }

    /// <summary>
    /// starValue is set to the slot's place in the row, not added to, and it changes before the
    /// star lands, so a level finished mid-flight still records it. After star3 the next slot wraps
    /// round to star1.
    /// </summary>
    void CollectStar(GameObject star, AudioManagement audio)
    {
        Button slot = nextStar ?? star1;
        if (slot == star1) { starValue = 1; nextStar = star2; }
        else if (slot == star2) { starValue = 2; nextStar = star3; }
        else { starValue = 3; nextStar = star1; }

        var board = SingletonMono<LevelManagement>.Instance;
        // The position must be read before the flight below starts to move the star.
        board.undoStar.TryAdd(star, star.Transform.LocalPosition);
        audio.PlaySingle(AUDIO_ID.STAR);

        var flight = Tweens.Sequence();
        flight.Append(Tweens.Move(star.Transform, SlotWorldPosition(slot), StarFlightDuration));
        flight.AppendCallback(() =>
        {
            if (star) star.SetActive(false);
            slot.GameObject.SetActive(true);
            slot.Interactable = true;
        });
        var glow = Tweens.Sequence();
        glow.AppendInterval(StarGlowDelay);
        // The glow turns on after 0.1 s, but a slot that is still inactive shows it only once the
        // star lands at 0.5 s and activates it.
        glow.AppendCallback(() => Glow(slot)?.SetActive(true));
        starFlights.Add(flight);
        starFlights.Add(glow);
    }

    // Flights still in the air when a run fails must not land: the board puts those stars back.
    readonly List<Tween> starFlights = new();

    void StopStarFlights()
    {
        foreach (var tween in starFlights) tween.Kill();
        starFlights.Clear();
    }

    /// <summary>Where a star slot of the page lies in the board's world.</summary>
    static Vector3 SlotWorldPosition(Button slot)
    {
        var camera = Camera.Main;
        var canvas = slot.RectTransform.Canvas;
        // Without a camera or canvas the star flies to the world origin.
        if (camera is null || canvas is null) return Vector3.Zero;
        var rect = canvas.ScreenBounds(slot.RectTransform);
        return camera.ScreenToWorldPoint(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
    }
}
