using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.UI;

namespace MergeSystem;

/// <summary>
/// Runs an action once after a delay in scaled seconds, optionally filling or draining an image on
/// the way. Each timer is a per-frame tick of the runtime's scheduler owned by the holder object of
/// the scene active at its creation, so loading another scene kills every pending timer of the old one.
/// </summary>
public partial class FunctionTimer
{
    /// <summary>The name a per-timer object had; timers make none now.</summary>
    public const string TimerObjectName = "TimerObject";
    public const string HolderObjectName = "FunctionTimer_Holder";

    // The holder marks which scene the list belongs to: when it is gone, so is that scene's bookkeeping.
    [ThreadStatic] private static List<FunctionTimer>? activeTimerList;
    [ThreadStatic] private static SceneObject? initGameObject;

    private readonly Action action;
    private readonly Image? image;
    private readonly float totalTime;
    private readonly string? timerName;
    private readonly bool antiClock;
    private readonly bool hold;
    // The scheduler's first tick comes the frame after creation, also for a timer made in a physics
    // step or a UI event, so no timer counts down in the frame it was made in.
    private ScheduleHandle tick;
    private float timer;
    private bool isDestroySelf;

    private FunctionTimer(Action action, float timer, string? timerName)
    {
        this.action = action;
        this.timer = timer;
        this.timerName = timerName;
    }

    private FunctionTimer(Action action, Image? image, float timer, string? timerName, bool antiClock, bool hold)
        : this(action, timer, timerName)
    {
        this.image = image;
        totalTime = timer;
        this.antiClock = antiClock;
        this.hold = hold;
    }

    /// <summary>The timer's name, or null for an unnamed one.</summary>
    public string? TimerName => timerName;

    /// <summary>Seconds left before the action runs.</summary>
    public float RemainingTime => timer;

    /// <summary>True once the timer has fired or been stopped.</summary>
    public bool IsFinished => isDestroySelf;

    /// <summary>Kept with the image form for its callers; nothing reads it.</summary>
    public bool Hold => hold;

    /// <summary>Timers of the current scene that have neither fired nor been stopped, oldest first.</summary>
    public static IReadOnlyList<FunctionTimer> ActiveTimers
    {
        get
        {
            if (initGameObject && activeTimerList is not null)
                return activeTimerList;
            return Array.Empty<FunctionTimer>();
        }
    }

    public static FunctionTimer Create(Action action, float timer, string? timerName = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitObjNeeded();
        var functionTimer = new FunctionTimer(action, timer, timerName);
        functionTimer.tick = Runtime.Current.Scheduler.EveryFrame(initGameObject!, functionTimer.Update);
        activeTimerList!.Add(functionTimer);
        return functionTimer;
    }

    /// <summary>
    /// The image form: fills <paramref name="image"/> from 0 to 1 over the delay, or drains it from 1 to
    /// 0 when <paramref name="antiClock"/> is set, and leaves it full when the action runs.
    /// </summary>
    public static FunctionTimer Create(Action action, Image? image, float timer, string? timerName = null, bool antiClock = false, bool hold = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitObjNeeded();
        var functionTimer = new FunctionTimer(action, image, timer, timerName, antiClock, hold);
        if (image)
            image!.FillAmount = antiClock ? 1f : 0f;
        functionTimer.tick = Runtime.Current.Scheduler.EveryFrame(initGameObject!, functionTimer.UpdateImage);
        activeTimerList!.Add(functionTimer);
        return functionTimer;
    }

    /// <summary>Destroys every live timer of that name (null matches unnamed ones) without running it.</summary>
    public static void StopeTimer(string? timerName)
    {
        if (!initGameObject)
        {
            // The list is an unloaded scene's, whose timers died with it.
            activeTimerList = null;
            return;
        }
        var list = activeTimerList!;
        var i = 0;
        while (i < list.Count)
        {
            var functionTimer = list[i];
            if (functionTimer.timerName != timerName)
            {
                i++;
                continue;
            }
            // The timer leaves the list, so the same place is looked at again.
            functionTimer.DestroySelf();
            if (i < list.Count && ReferenceEquals(list[i], functionTimer))
                list.RemoveAt(i);
        }
    }

    public static void RemoveTmer(FunctionTimer functionTimer)
    {
        InitObjNeeded();
        activeTimerList!.Remove(functionTimer);
    }

    /// <summary>Makes sure a live holder and its list exist; a holder lost with its scene starts a fresh list.</summary>
    public static void InitObjNeeded()
    {
        if (initGameObject && activeTimerList is not null)
            return;
        initGameObject = new SceneObject(HolderObjectName);
        activeTimerList = [];
    }

    private void Update()
    {
        if (isDestroySelf)
            return;
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            RunAction();
            if (!isDestroySelf)
                DestroySelf();
        }
    }

    private void UpdateImage()
    {
        if (isDestroySelf)
            return;
        var step = Time.DeltaTime;
        timer -= step;
        if (timer < 0f)
        {
            RunAction();
            if (image)
                image!.FillAmount = 1f;
            if (!isDestroySelf)
                DestroySelf();
            return;
        }
        if (image && totalTime > 0f)
            image!.FillAmount += antiClock ? -step / totalTime : step / totalTime;
    }

    private void RunAction()
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"A timed action failed: {e}");
        }
    }

    private void DestroySelf()
    {
        isDestroySelf = true;
        if (Runtime.IsRunning)
            Runtime.Current.Scheduler.Stop(tick);
        RemoveTmer(this);
    }
}
