using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Frame;

namespace Quillory.Services;

/// <summary>The vibrator behind the player's on/off switch ("vibration_on_off", on by default).</summary>
public sealed class VibrationManagement
{
    public const string VibrationKey = "vibration_on_off";

    public static VibrationManagement Instance => Singleton<VibrationManagement>.Instance;

    /// <summary>The platform's vibrator; null until <see cref="InitActivity"/>.</summary>
    public DesktopVibrator? androidVibrator;

    public bool VibrationSwitch
    {
        get => Store.GetInt(VibrationKey, 1) == 1;
        set => Store.SetInt(VibrationKey, value ? 1 : 0);
    }

    static IPreferenceStore Store => (GameEngine.Current ?? throw new InvalidOperationException("no engine is running")).Preferences;

    /// <summary>Takes the platform's vibrator service; on the desktop that is the recording stand-in.</summary>
    public void InitActivity()
    {
        androidVibrator ??= new DesktopVibrator();
        Log.Info("Vibration: desktop stand-in ready (calls are logged, nothing shakes)");
    }

    public void SetVibration(bool isOn) => VibrationSwitch = isOn;

    public void Vibrate(long time)
    {
        if (VibrationSwitch) Vibrator?.vibrate(time);
    }

    /// <summary>The pattern and repeat index keep the platform's own meaning (repeat -1: play once).</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        if (VibrationSwitch) Vibrator?.vibrate(pattern, repeat);
    }

    public void CancelVibrations() => Vibrator?.cancel();

    // Called before start-up prepared the vibrator: a phone would fail here; nothing shakes, and the log says why.
    DesktopVibrator? Vibrator
    {
        get
        {
            if (androidVibrator == null) Log.Warning("Vibration: called before InitActivity; ignored");
            return androidVibrator;
        }
    }
}
