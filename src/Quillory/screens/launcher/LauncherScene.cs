using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Sounds;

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
    /// Starts, on a worker thread, a warm-up of the catalogue's reading code and the synthesis of the played
    /// sounds (a few hundred milliseconds of work), and returns at once: nothing plays before the first
    /// frames, and a clip asked for early renders on demand.
    /// The scene has no pictures of its own to prepare.
    /// </summary>
    public static IEnumerable<Picture> Prepare()
    {
        var clips = GameSounds.Played.Select(id => SoundClips(id)).ToArray();
        Task.Run(() =>
        {
            try { CatalogueWarmup.Run(); }
            catch (Exception e) { Log.Warning($"start-up warm-up skipped: {e.Message}"); }
            foreach (var clip in clips) _ = clip?.Samples;
        });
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

        Help.HelpOverlay.Ensure();

        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2B1E16");

        // Built inactive so the flag is in place before the launcher wakes.
        var launcher = scene.CreateObject(nameof(GameLauncher));
        launcher.SetActive(false);
        launcher.AddComponent<GameLauncher>().isDebug = IsDebug;
        launcher.SetActive(true);
    }
}
