using System.Numerics;
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Hosting;

/// <summary>
/// Runs the frame loop at a fixed frame time as fast as the machine goes, with no window: pointer
/// and keys are scripted, sound is recorded, randomness is seeded.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private Vector2 pointer;
    private bool pointerDown;

    /// <param name="keepsSounds">False for a run nobody reads the sounds of: the audio device then keeps nothing.</param>
    public HeadlessHost(IPreferenceStore? prefs = null, int seed = 1, int width = 1080, int height = 1920, bool keepsSounds = true)
    {
        Audio = new RecordingAudioDevice(keepsSounds);
        Runtime = new Runtime(prefs, Audio, seed);
        Screen.Width = width;
        Screen.Height = height;
        pointer = new Vector2(width / 2f, height / 2f);
    }

    public Runtime Runtime { get; }

    public RecordingAudioDevice Audio { get; }

    public float FrameTime { get; set; } = DefaultFrameTime;

    public int Frames { get; private set; }

    public Vector2 ScreenCentre => new(Screen.Width / 2f, Screen.Height / 2f);

    public HeadlessHost Step()
    {
        Runtime.Tick(FrameTime);
        Frames++;
        return this;
    }

    public HeadlessHost RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public HeadlessHost RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        return RunFrames(frames);
    }

    /// <summary>Runs until <paramref name="condition"/> holds; false when it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Pointer in pixels, origin at the bottom left.</summary>
    public HeadlessHost PointerDown(Vector2 position)
    {
        pointer = position;
        pointerDown = true;
        Runtime.Input.SetPointer(pointer, true);
        return this;
    }

    public HeadlessHost PointerMove(Vector2 position)
    {
        pointer = position;
        Runtime.Input.SetPointer(pointer, pointerDown);
        return this;
    }

    public HeadlessHost PointerUp()
    {
        pointerDown = false;
        Runtime.Input.SetPointer(pointer, false);
        return this;
    }

    /// <summary>Press for one frame and release on the next.</summary>
    public HeadlessHost Tap(Vector2 position)
    {
        PointerDown(position).Step();
        return PointerUp().Step();
    }

    public HeadlessHost TapCentre() => Tap(ScreenCentre);

    /// <summary>Drags from <paramref name="from"/> to <paramref name="to"/> over the given frames, then releases.</summary>
    public HeadlessHost Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from).Step();
        for (var i = 1; i <= frames; i++)
            PointerMove(Vector2.Lerp(from, to, i / (float)frames)).Step();
        return PointerUp().Step();
    }

    public HeadlessHost KeyDown(Key key)
    {
        Runtime.Input.SetKey(key, true);
        return this;
    }

    /// <summary>Reports a key by the host's name for one frame, as a keyboard key that went down, and runs it.</summary>
    public HeadlessHost PressKeyNamed(string name)
    {
        Runtime.Input.ReportKeyName(name);
        return Step();
    }

    public HeadlessHost KeyUp(Key key)
    {
        Runtime.Input.SetKey(key, false);
        return this;
    }

    public HeadlessHost PressKey(Key key)
    {
        KeyDown(key).Step();
        return KeyUp(key).Step();
    }

    /// <summary>The gamepad the following frames see; <see cref="GamepadState.None"/> unplugs it.</summary>
    public HeadlessHost SetGamepad(GamepadState state)
    {
        Runtime.Input.SetGamepad(state);
        return this;
    }

    /// <summary>Reports the window's focus as a desktop host would, between frames.</summary>
    public HeadlessHost SetFocus(bool focused)
    {
        Runtime.Platform.Focus.Report(focused);
        return this;
    }

    public HeadlessHost SetAxis(string name, float value)
    {
        Runtime.Input.SetAxis(name, value);
        return this;
    }

    public void Dispose() => Runtime.Dispose();
}
