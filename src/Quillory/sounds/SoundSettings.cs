using Quillory.Engine;
using Quillory.Engine.Storage;
using Quillory.Frame;

namespace Quillory.Sounds;

/// <summary>
/// The settings page's sound choices, kept beside the design's two switches: the effects' and the music's
/// volume, and whether the player asked for music at all (off until asked: a puzzle is played in quiet, and
/// a loop nobody chose is the first thing switched off). The design's "background_music_on_off" still
/// governs the music player: the sound switch writes it with "sound_on_off", so switching sound off
/// anywhere silences the music too.
/// </summary>
public static class SoundSettings
{
    public const string SoundVolumeKey = "sound_volume";
    public const string MusicVolumeKey = "music_volume";
    public const string MusicWantedKey = "music_wanted";
    public const int DefaultSoundVolume = 100, DefaultMusicVolume = 40;

    static IPreferenceStore Store => (GameEngine.Current ?? throw new InvalidOperationException("no engine is running")).Preferences;

    /// <summary>Percent, 0 to 100; a stored value outside is read as the nearest end.</summary>
    public static int SoundVolume
    {
        get => Math.Clamp(Store.GetInt(SoundVolumeKey, DefaultSoundVolume), 0, 100);
        set => Store.SetInt(SoundVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int MusicVolume
    {
        get => Math.Clamp(Store.GetInt(MusicVolumeKey, DefaultMusicVolume), 0, 100);
        set => Store.SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static bool MusicWanted
    {
        get => Store.GetInt(MusicWantedKey, 0) == 1;
        set => Store.SetInt(MusicWantedKey, value ? 1 : 0);
    }

    /// <summary>The music plays: the player asked for it and the design's music switch is not set.</summary>
    public static bool MusicOn(AudioManagement audio) => MusicWanted && !audio.backgroundMusicSwitch;

    /// <summary>Turns the music on or off from the settings page; on also clears the design's music switch.</summary>
    public static void SetMusic(AudioManagement audio, bool on)
    {
        MusicWanted = on;
        if (on) audio.backgroundMusicSwitch = false;
        Apply(audio);
    }

    /// <summary>Puts the stored volumes on every player and starts or stops the music loop to match.</summary>
    public static void Apply(AudioManagement audio)
    {
        float sound = SoundVolume / 100f;
        if (audio.soundEffect != null) audio.soundEffect.Volume = sound;
        foreach (var player in audio.audioAudioSources.Values)
            if (player != null) player.Volume = sound;
        var music = audio.backgroundMusic;
        if (music == null) return;
        music.Volume = MusicVolume / 100f;
        music.Mute = audio.backgroundMusicSwitch;
        if (music.Clip == null && Art.SoundBank.Get(AUDIO_ID.BACKGROUND) is { } clip) music.Clip = clip;
        bool on = MusicOn(audio);
        if (on && !music.IsPlaying) music.Play();
        else if (!on && music.IsPlaying) music.Stop();
    }
}
