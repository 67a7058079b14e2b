using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Board;
using Quillory.Frame;

namespace Quillory.Sounds;

/// <summary>
/// Plays the game's short sounds and its two loops and keeps the player's sound switch. Lives on a
/// scene object that survives scene changes, so every screen reaches the same players.
/// Ids listed in <see cref="singleAudioTypes"/> share one player (a new one cuts the old one off);
/// every other configured id has a player of its own, so it can sound over the shared one.
/// </summary>
public sealed class AudioManagement : Behaviour, IBoardSounds
{
    public const string SoundKey = "sound_on_off";
    public const string BackgroundMusicKey = "background_music_on_off";
    public const string SoundEffectObjectName = "SoundEffect";

    public static AudioManagement Instance => SingletonMono<AudioManagement>.Instance;

    /// <summary>The clips with their ids, set when the scene is built; an id may appear once.</summary>
    public List<Audio> coinAudioClip = new();

    /// <summary>The ids that play on the shared player <see cref="soundEffect"/>.</summary>
    public List<AUDIO_ID> singleAudioTypes = new();

    public Dictionary<AUDIO_ID, AudioClip> audioClips = new();
    public Dictionary<AUDIO_ID, AudioPlayer> audioAudioSources = new();
    public AudioPlayer? backgroundMusic;
    public AudioPlayer? soundEffect;

    /// <summary>True: sounds are off. Stored as 1 under "sound_on_off".</summary>
    public bool soundSwitch
    {
        get => Store.GetInt(SoundKey, 0) == 1;
        set => Store.SetInt(SoundKey, value ? 1 : 0);
    }

    /// <summary>True: music is off. Stored as 1 under "background_music_on_off".</summary>
    public bool backgroundMusicSwitch
    {
        get => Store.GetInt(BackgroundMusicKey, 0) == 1;
        set => Store.SetInt(BackgroundMusicKey, value ? 1 : 0);
    }

    static IPreferenceStore Store => (GameEngine.Current ?? throw new InvalidOperationException("no engine is running")).Preferences;

    /// <summary>
    /// Builds the clip map and the players from the configured lists. A repeated id raises
    /// <see cref="InvalidOperationException"/> before anything changes. Calling it again replaces the players.
    /// </summary>
    public void Initialize()
    {
        var clips = BuildClipMap(coinAudioClip);

        if (GameObject.Transform.Parent == null) DontDestroyOnLoad(GameObject);
        else Log.Warning("AudioManagement: its object is not a root, so it cannot survive scene changes");

        DropPlayers();
        audioClips = clips;

        backgroundMusic ??= GameObject.AddComponent<AudioPlayer>();
        backgroundMusic.Loop = true;

        var shared = new GameObject(SoundEffectObjectName);
        shared.Transform.SetParent(Transform, false);
        soundEffect = shared.AddComponent<AudioPlayer>();

        foreach (var pair in coinAudioClip)
        {
            if (singleAudioTypes.Contains(pair.audio_id)) continue;
            var own = new GameObject(pair.audio_id.ToString());
            own.Transform.SetParent(Transform, false);
            var player = own.AddComponent<AudioPlayer>();
            player.Clip = pair.audioClip;
            audioAudioSources[pair.audio_id] = player;
        }
    }

    /// <summary>Plays a short sound once, from its start. Silent when sounds are off or the id has no clip.</summary>
    public void PlaySingle(AUDIO_ID audioID)
    {
        if (soundSwitch || !audioClips.TryGetValue(audioID, out var clip)) return;
        if (audioAudioSources.TryGetValue(audioID, out var own))
        {
            own.Loop = false;
            own.Play();
            return;
        }
        if (soundEffect == null) return;
        soundEffect.Clip = clip;
        soundEffect.Loop = false;
        soundEffect.Play();
    }

    /// <summary>
    /// Ends whatever the shared player holds, then, unless sounds are off, loops the id's clip on it.
    /// An id without a clip stays silent rather than looping the shared player's previous sound.
    /// </summary>
    public void PlayLoop(AUDIO_ID audioID)
    {
        if (soundEffect == null) return;
        if (soundEffect.Clip != null) soundEffect.Stop();
        if (soundSwitch) return;
        if (!audioClips.TryGetValue(audioID, out var clip)) return;
        soundEffect.Clip = clip;
        soundEffect.Loop = true;
        soundEffect.Play();
    }

    /// <summary>Stops the shared player (the loops and the shared short sounds).</summary>
    public void StopSound() => soundEffect?.Stop();

    /// <summary>
    /// One switch for sounds and music: stores <paramref name="mute"/> under both keys and mutes the shared
    /// and music players. A sound already playing on a player of its own finishes.
    /// </summary>
    public void MusicMute(bool mute)
    {
        soundSwitch = mute;
        backgroundMusicSwitch = mute;
        if (soundEffect != null) soundEffect.Mute = mute;
        if (backgroundMusic != null) backgroundMusic.Mute = mute;
    }

    static Dictionary<AUDIO_ID, AudioClip> BuildClipMap(List<Audio> pairs)
    {
        var map = new Dictionary<AUDIO_ID, AudioClip>();
        var seen = new HashSet<AUDIO_ID>();
        foreach (var pair in pairs)
        {
            if (!seen.Add(pair.audio_id))
                throw new InvalidOperationException($"AudioManagement: the sound id {pair.audio_id} is configured twice");
            if (pair.audioClip != null) map[pair.audio_id] = pair.audioClip;
        }
        return map;
    }

    void DropPlayers()
    {
        if (soundEffect != null) DestroyImmediate(soundEffect.GameObject);
        foreach (var player in audioAudioSources.Values)
            if (player != null) DestroyImmediate(player.GameObject);
        soundEffect = null;
        audioAudioSources = new();
    }
}
