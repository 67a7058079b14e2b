using System.Globalization;
using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Help;
using Quillory.Screens.LevelList;
using Quillory.Sounds;

namespace Quillory.Modes;

/// <summary>
/// The "Settings" page: sound effects and music, each on or off with a volume; full screen; reduced motion;
/// and the key help. Every choice is stored at once; the sound switch here is the design's own, so the home
/// screen's and the game page's sound buttons always agree with it.
/// </summary>
public sealed class SettingsPage : ModePage
{
    public static class Texts
    {
        public const string Title = "Settings";
        public const string Sound = "Sound effects";
        public const string Music = "Music";
        public const string FullScreen = "Full screen";
        public const string ReducedMotion = "Reduced motion";
        public const string ReducedMotionNote = "no rolling marbles, no shakes, quicker moves";
        public const string Keys = "Keys";
        public const string VolumeLabel = "Volume";
        public const string On = "On", Off = "Off";
        public static string Volume(int percent) => string.Create(CultureInfo.InvariantCulture, $"{percent}%");
    }

    public const int VolumeStep = 10;

    public Button soundBtn = null!, musicBtn = null!, fullScreenBtn = null!, motionBtn = null!, keysBtn = null!;
    public Button soundDown = null!, soundUp = null!, musicDown = null!, musicUp = null!;
    public Text soundTxt = null!, musicTxt = null!, fullScreenTxt = null!, motionTxt = null!, soundVolumeTxt = null!, musicVolumeTxt = null!;

    static AudioManagement Audio => SingletonMono<AudioManagement>.Instance;

    protected override bool Busy => false;

    protected override void Start()
    {
        base.Start();
        // The design's own switch, as the home and game pages throw it: both sound keys together.
        soundBtn.OnClick.AddListener(() => Change(() => Audio.MusicMute(!Audio.soundSwitch)));
        musicBtn.OnClick.AddListener(() => Change(() => SoundSettings.SetMusic(Audio, !SoundSettings.MusicOn(Audio))));
        soundDown.OnClick.AddListener(() => Change(() => SoundSettings.SoundVolume -= VolumeStep));
        soundUp.OnClick.AddListener(() => Change(() => SoundSettings.SoundVolume += VolumeStep));
        musicDown.OnClick.AddListener(() => Change(() => SoundSettings.MusicVolume -= VolumeStep));
        musicUp.OnClick.AddListener(() => Change(() => SoundSettings.MusicVolume += VolumeStep));
        fullScreenBtn.OnClick.AddListener(() => Change(() => DisplaySettings.FullScreen = !DisplaySettings.FullScreen));
        motionBtn.OnClick.AddListener(() => Change(() => DisplaySettings.ReducedMotion = !DisplaySettings.ReducedMotion));
        keysBtn.OnClick.AddListener(() => { Click(); HelpOverlay.Ensure().Show(); });
    }

    /// <summary>Makes the change, applies the sound choices, clicks (after, so switching sound on is heard) and shows the new state.</summary>
    void Change(Action change)
    {
        change();
        SoundSettings.Apply(Audio);
        Click();
        Refresh();
    }

    protected override void Refresh()
    {
        var audio = Audio;
        soundTxt.Value = audio.soundSwitch ? Texts.Off : Texts.On;
        musicTxt.Value = SoundSettings.MusicOn(audio) ? Texts.On : Texts.Off;
        soundVolumeTxt.Value = Texts.Volume(SoundSettings.SoundVolume);
        musicVolumeTxt.Value = Texts.Volume(SoundSettings.MusicVolume);
        fullScreenTxt.Value = DisplaySettings.FullScreen ? Texts.On : Texts.Off;
        motionTxt.Value = DisplaySettings.ReducedMotion ? Texts.On : Texts.Off;
    }

    /// <summary>F11 can change full screen while the page is open: the page follows.</summary>
    protected override void Update()
    {
        base.Update();
        if (fullScreenTxt.Value != (DisplaySettings.FullScreen ? Texts.On : Texts.Off)) Refresh();
    }
}

public static class SettingsScene
{
    public static SettingsPage Build(Scene scene)
    {
        var (root, home) = ModePageKit.Frame(scene, nameof(SettingsPage), SettingsPage.Texts.Title);
        var t = root.Transform;
        var page = root.AddComponent<SettingsPage>();
        var card = ScreenKit.Card(t, "card", Anchor.Center, new Vector2(0, 80), new Vector2(1000, 1300));
        var c = card.Transform;

        (page.soundBtn, page.soundTxt) = Switch(c, "sound", SettingsPage.Texts.Sound, 500);
        (page.soundDown, page.soundVolumeTxt, page.soundUp) = Volume(c, "soundVolume", 380);
        (page.musicBtn, page.musicTxt) = Switch(c, "music", SettingsPage.Texts.Music, 200);
        (page.musicDown, page.musicVolumeTxt, page.musicUp) = Volume(c, "musicVolume", 80);
        (page.fullScreenBtn, page.fullScreenTxt) = Switch(c, "fullScreen", SettingsPage.Texts.FullScreen, -100);
        (page.motionBtn, page.motionTxt) = Switch(c, "motion", SettingsPage.Texts.ReducedMotion, -280);
        ScreenKit.Label(c, "motionNote", SettingsPage.Texts.ReducedMotionNote, 32, ScreenKit.SoftInk, new Vector2(0, -370), new Vector2(900, 44));
        page.keysBtn = ScreenKit.WideButton(c, "keysBtn", SettingsPage.Texts.Keys, UiButtonStyle.Wood, Anchor.Center, new Vector2(0, -520), 0.7f);
        page.home = home;
        ScreenKit.Focus(root, () => page.soundBtn, page.soundBtn, page.soundDown, page.soundUp, page.musicBtn, page.musicDown, page.musicUp,
            page.fullScreenBtn, page.motionBtn, page.keysBtn, home);
        // Landscape: the one card, smaller, under the title.
        ModePageKit.Landscape(root, ModePageKit.Fixed(card, w => new Vector2(0, -95), 0.66f));
        root.SetActive(true);
        return page;
    }

    /// <summary>A setting's name on the left and an on/off button on the right.</summary>
    static (Button, Text) Switch(Transform parent, string name, string caption, float y)
    {
        var label = ScreenKit.Label(parent, name + "Label", caption, 50, ScreenKit.Ink, new Vector2(-170, y), new Vector2(560, 70));
        label.Alignment = TextAnchor.MiddleLeft;
        var button = ScreenKit.WideButton(parent, name + "Btn", SettingsPage.Texts.On, UiButtonStyle.Primary, Anchor.Center, new Vector2(290, y), 0.55f);
        return (button, button.GetComponentInChildren<Text>(includeInactive: true)!);
    }

    /// <summary>"Volume", then − and + round its percent.</summary>
    static (Button, Text, Button) Volume(Transform parent, string name, float y)
    {
        var label = ScreenKit.Label(parent, name + "Label", SettingsPage.Texts.VolumeLabel, 40, ScreenKit.SoftInk, new Vector2(-130, y), new Vector2(480, 60));
        label.Alignment = TextAnchor.MiddleLeft;
        var down = ScreenKit.WideButton(parent, name + "Down", "−", UiButtonStyle.Wood, Anchor.Center, new Vector2(125, y), 0.3f);
        var value = ScreenKit.Label(parent, name + "Txt", "", 44, ScreenKit.Ink, new Vector2(270, y), new Vector2(150, 60));
        var up = ScreenKit.WideButton(parent, name + "Up", "+", UiButtonStyle.Wood, Anchor.Center, new Vector2(415, y), 0.3f);
        // The signs are the buttons' whole message: larger than a label of that button's size would be.
        foreach (var sign in new[] { down, up }) sign.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 52;
        return (down, value, up);
    }
}
