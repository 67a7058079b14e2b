using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Audio;
using Quillory.Frame;

namespace Quillory.Screens.Launcher;

/// <summary>The first scene of the game: the sound manager and the launcher, which opens "Home" at once.</summary>
public static class LauncherScene
{
    public const string Name = "Launcher";

    /// <summary>The clip of each sound id: the game's synthesised sound bank (tests put their own clips here).</summary>
    public static Func<AUDIO_ID, AudioClip?> SoundClips = SoundBank.Get;

    /// <summary>The launcher's scene-set debug flag; the host may turn it on for developer runs.</summary>
    public static bool IsDebug { get; set; }

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Synthesises the played sounds ahead of the scene (a few hundred milliseconds of work); safe on any
    /// thread, so the host does it while the window opens. The scene has no pictures of its own to prepare.
    /// </summary>
    public static IEnumerable<Picture> Prepare()
    {
        foreach (var id in GameSounds.Played) SoundClips(id);
        return [];
    }

    public static void Build(Scene scene)
    {
        // The sound manager survives scene changes: a reloaded launcher must not make a second one.
        // It is built before the launcher, whose start-up looks it up.
        if (EngineObject.FindObjectOfType<AudioManagement>() == null)
        {
            var sound = scene.CreateObject(nameof(AudioManagement));
            GameSounds.Configure(sound.AddComponent<AudioManagement>(), SoundClips);
        }

        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2B1E16");

        // Built inactive so the flag is in place before the launcher wakes.
        var launcher = scene.CreateObject(nameof(GameLauncher));
        launcher.SetActive(false);
        launcher.AddComponent<GameLauncher>().isDebug = IsDebug;
        launcher.SetActive(true);
    }
}
