using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;

namespace Quillory.Sounds;

/// <summary>Which sounds the game plays and how they are shared among the sound manager's players.</summary>
public static class GameSounds
{
    /// <summary>Every id some screen or the board plays; the others never sound.</summary>
    public static readonly AUDIO_ID[] Played =
    {
        AUDIO_ID.BALL_LAUNCHER, AUDIO_ID.WOOD_DRAG, AUDIO_ID.WOOD_HIT, AUDIO_ID.PASS_LEVEL,
        AUDIO_ID.BALL_FINISH, AUDIO_ID.BUTTON, AUDIO_ID.BELL, AUDIO_ID.BALL_MOVE, AUDIO_ID.STAR,
        AUDIO_ID.ROTATE, AUDIO_ID.SELECT_DRAG_END, AUDIO_ID.STAR_PASS, AUDIO_ID.PASS_GIFT,
        AUDIO_ID.COMPLETE, AUDIO_ID.BALL_HIT,
    };

    /// <summary>
    /// The ids on the shared player. The two loops must be there (loops always play on it); the tile's
    /// landing knock belongs there too, because it should end the drag loop it follows; so does the level
    /// grid's page flick, which only ever needs its latest one. Everything that happens while the ball
    /// rolls (launch, hits, stars, bells, the finish) and the buttons and dialog sounds get players of
    /// their own, so they neither cut the rolling loop nor each other.
    /// </summary>
    public static readonly AUDIO_ID[] SharedPlayer =
    {
        AUDIO_ID.WOOD_DRAG, AUDIO_ID.BALL_MOVE, AUDIO_ID.WOOD_HIT, AUDIO_ID.SELECT_DRAG_END,
    };

    /// <summary>Fills the manager's lists: a clip for every played id that has one, and the shared-player ids.</summary>
    public static void Configure(AudioManagement manager, Func<AUDIO_ID, AudioClip?> clipOf)
    {
        manager.coinAudioClip.Clear();
        foreach (var id in Played)
        {
            var clip = clipOf(id);
            if (clip == null)
            {
                Log.Warning($"GameSounds: no clip for {id}; it will be silent");
                continue;
            }
            manager.coinAudioClip.Add(new Audio(id, clip));
        }
        manager.singleAudioTypes.Clear();
        manager.singleAudioTypes.AddRange(SharedPlayer);
    }
}
