using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>One call that reached the vibrator: "vibrate" with a duration or a pattern, or "cancel".</summary>
public sealed record VibrationCall(string Method, long Milliseconds = 0, long[]? Pattern = null, int Repeat = -1);

/// <summary>
/// The desktop's vibrator: a computer cannot shake, so each call is written to the log and kept in
/// <see cref="Calls"/>, where tests and the developer can see what a phone would have done.
/// </summary>
public sealed class DesktopVibrator
{
    readonly List<VibrationCall> calls = new();

    public IReadOnlyList<VibrationCall> Calls => calls;

    public void vibrate(long milliseconds) =>
        Record(new VibrationCall("vibrate", milliseconds), $"vibrate {milliseconds} ms");

    public void vibrate(long[] pattern, int repeat) =>
        Record(new VibrationCall("vibrate", 0, (long[])pattern.Clone(), repeat),
            $"vibrate pattern [{string.Join(", ", pattern)}] repeat {repeat}");

    public void cancel() => Record(new VibrationCall("cancel"), "cancel");

    void Record(VibrationCall call, string text)
    {
        calls.Add(call);
        Log.Info("Vibration: " + text);
    }
}
