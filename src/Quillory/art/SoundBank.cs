using System.Collections.Concurrent;
using Quillory.Engine.Audio;
using Quillory.Frame;

namespace Quillory.Art;

/// <summary>
/// The game's sounds, synthesised on first request and cached (thread-safe). Mono 44.1 kHz floats,
/// peak at most 0.89. The three loops (music, tile drag, ball roll) repeat without a seam.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.Rate;

    static readonly ConcurrentDictionary<AUDIO_ID, Lazy<AudioClip>> clips = new();

    static readonly Dictionary<AUDIO_ID, string> assetNames = new()
    {
        [AUDIO_ID.BACKGROUND] = "background",
        [AUDIO_ID.BALL_LAUNCHER] = "ball_move",
        [AUDIO_ID.WOOD_DRAG] = "wood_drag",
        [AUDIO_ID.WOOD_HIT] = "wood_hit",
        [AUDIO_ID.PASS_LEVEL] = "pass_dialog",
        [AUDIO_ID.BALL_HOLE] = "ball_hole",
        [AUDIO_ID.BUTTON] = "button_1",
    };

    static readonly Dictionary<AUDIO_ID, Func<float[]>> recipes = new()
    {
        [AUDIO_ID.BACKGROUND] = SoundRecipes.Music,
        [AUDIO_ID.BALL_LAUNCHER] = SoundRecipes.Launch,
        [AUDIO_ID.WOOD_DRAG] = SoundRecipes.WoodDrag,
        [AUDIO_ID.WOOD_HIT] = SoundRecipes.WoodHit,
        [AUDIO_ID.PASS_LEVEL] = SoundRecipes.Pass,
        [AUDIO_ID.BALL_HOLE] = () => SoundRecipes.Plop(0.8f),
        [AUDIO_ID.BALL_FINISH] = () => SoundRecipes.Plop(1f),
        [AUDIO_ID.BUTTON] = SoundRecipes.Button,
        [AUDIO_ID.COIN_ADD] = () => SoundRecipes.Coin(2400, 3200),
        [AUDIO_ID.COIN_DOWN] = () => SoundRecipes.Coin(3200, 2400),
        [AUDIO_ID.COIN_CUT] = SoundRecipes.CoinCut,
        [AUDIO_ID.BELL] = SoundRecipes.Bell,
        [AUDIO_ID.BALL_MOVE] = SoundRecipes.BallRoll,
        [AUDIO_ID.STAR] = SoundRecipes.Star,
        [AUDIO_ID.ROTATE] = SoundRecipes.Rotate,
        [AUDIO_ID.SELECT_DRAG_END] = SoundRecipes.Swish,
        [AUDIO_ID.STAR_PASS] = SoundRecipes.StarPass,
        [AUDIO_ID.PASS_GIFT] = SoundRecipes.Gift,
        [AUDIO_ID.COMPLETE] = SoundRecipes.Complete,
        [AUDIO_ID.BALL_HIT] = SoundRecipes.Clack,
    };

    /// <summary>Every id that has a sound.</summary>
    public static IReadOnlyCollection<AUDIO_ID> Ids => recipes.Keys;

    /// <summary>The clip for an id, or null for a number outside the table.</summary>
    public static AudioClip? Get(AUDIO_ID id)
    {
        if (!recipes.TryGetValue(id, out var recipe)) return null;
        // The clip exists at once; its samples are synthesised on first use (or by a warm-up thread).
        return clips.GetOrAdd(id, key => new Lazy<AudioClip>(
            () => new AudioClip(ClipName(key), recipe, SampleRate), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    public static AudioClip? Get(int audioId) => Get((AUDIO_ID)audioId);

    /// <summary>The clip by its asset name in the audio bundle ("wood_hit", "button_1", …), or null.</summary>
    public static AudioClip? GetByName(string assetName)
    {
        foreach (var (id, name) in assetNames)
            if (name == assetName) return Get(id);
        return null;
    }

    /// <summary>The asset name of an id, or the empty text for ids the bundle has no name for.</summary>
    public static string AssetName(AUDIO_ID id) => assetNames.GetValueOrDefault(id, "");

    /// <summary>Whether the sound is made to be played looping.</summary>
    public static bool IsLoop(AUDIO_ID id) => id is AUDIO_ID.BACKGROUND or AUDIO_ID.WOOD_DRAG or AUDIO_ID.BALL_MOVE;

    static string ClipName(AUDIO_ID id) => assetNames.TryGetValue(id, out var n) ? n : id.ToString().ToLowerInvariant();
}
