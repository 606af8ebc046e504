namespace MoltRun.Engine.Core;

/// <summary>
/// Frame time of the running runtime. Inside a fixed step <see cref="DeltaTime"/> reads as the
/// fixed step. A time scale of 0 stops scaled time and fixed steps while Update still runs.
/// </summary>
/// <remarks>
/// State is per thread so that tests, each with its own runtime on its own thread, can run side by side.
/// </remarks>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    [ThreadStatic] private static float timeScale;
    [ThreadStatic] private static float frameDeltaTime;
    [ThreadStatic] private static float unscaledDeltaTime;
    [ThreadStatic] private static float fixedDeltaTime;
    [ThreadStatic] private static float maximumDeltaTime;
    [ThreadStatic] private static double timeSinceStart;
    [ThreadStatic] private static double unscaledTimeSinceStart;
    [ThreadStatic] private static int frameCount;
    [ThreadStatic] private static int targetFrameRate;
    [ThreadStatic] private static bool inFixedStep;
    [ThreadStatic] private static bool initialised;

    /// <summary>Scaled seconds of this frame, or the fixed step inside a fixed step.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a fixed step.</summary>
    public static float FrameDeltaTime => frameDeltaTime;

    public static float UnscaledDeltaTime => unscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get
        {
            EnsureInitialised();
            return fixedDeltaTime;
        }
        set
        {
            EnsureInitialised();
            fixedDeltaTime = value > 0f ? value : DefaultFixedDeltaTime;
        }
    }

    public static float MaximumDeltaTime
    {
        get
        {
            EnsureInitialised();
            return maximumDeltaTime;
        }
        set
        {
            EnsureInitialised();
            maximumDeltaTime = value > 0f ? value : DefaultMaximumDeltaTime;
        }
    }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static double TimeSinceStart => timeSinceStart;

    public static double UnscaledTimeSinceStart => unscaledTimeSinceStart;

    public static float TimeAsFloat => (float)timeSinceStart;

    public static int FrameCount => frameCount;

    public static bool InFixedStep
    {
        get => inFixedStep;
        internal set => inFixedStep = value;
    }

    /// <summary>A request to the host; -1 lets the host choose.</summary>
    public static int TargetFrameRate
    {
        get
        {
            EnsureInitialised();
            return targetFrameRate;
        }
        set
        {
            EnsureInitialised();
            targetFrameRate = value;
        }
    }

    public static float TimeScale
    {
        get
        {
            EnsureInitialised();
            return timeScale;
        }
        set
        {
            EnsureInitialised();
            timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
        }
    }

    internal static void Reset()
    {
        timeScale = 1f;
        frameDeltaTime = 0f;
        unscaledDeltaTime = 0f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        timeSinceStart = 0;
        unscaledTimeSinceStart = 0;
        frameCount = 0;
        inFixedStep = false;
        initialised = true;
        targetFrameRate = -1;
    }

    /// <param name="held">The game is held: no scaled time passes and the real-time clock stands still;
    /// the frame's real length still reads in <see cref="UnscaledDeltaTime"/> for what runs on top.</param>
    internal static void BeginFrame(float unscaledDelta, bool held = false)
    {
        EnsureInitialised();
        unscaledDeltaTime = unscaledDelta;
        frameDeltaTime = held ? 0f : Math.Min(unscaledDelta, maximumDeltaTime) * timeScale;
        timeSinceStart += frameDeltaTime;
        if (!held)
            unscaledTimeSinceStart += unscaledDelta;
        frameCount++;
    }

    private static void EnsureInitialised()
    {
        if (!initialised)
            Reset();
    }
}
