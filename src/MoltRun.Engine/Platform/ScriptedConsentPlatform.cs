namespace MoltRun.Engine.Platform;

/// <summary>
/// A consent platform for tests: the update and the form wait until the test answers them, on the
/// test's thread or on a worker thread it joins. <see cref="AdsAllowed"/> is what the platform says.
/// </summary>
public sealed class ScriptedConsentPlatform : IConsentPlatform
{
    private Action<ConsentError?>? pendingUpdate;
    private Action<ConsentError?>? pendingForm;
    private volatile bool adsAllowed;

    public bool AdsAllowed
    {
        get => adsAllowed;
        set => adsAllowed = value;
    }

    public ConsentRequest? LastRequest { get; private set; }

    public int FormRequests { get; private set; }

    public bool UpdateWaiting => pendingUpdate is not null;

    public bool FormWaiting => pendingForm is not null;

    public void Update(ConsentRequest request, Action<ConsentError?> onUpdated)
    {
        LastRequest = request;
        pendingUpdate = onUpdated;
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        FormRequests++;
        pendingForm = onDismissed;
    }

    public bool CanRequestAds() => adsAllowed;

    /// <summary>Answers the waiting update; with <paramref name="onWorkerThread"/> from a thread it waits for.</summary>
    public bool AnswerUpdate(ConsentError? error = null, bool onWorkerThread = false) => Answer(ref pendingUpdate, error, onWorkerThread);

    /// <summary>Dismisses the waiting form; with <paramref name="onWorkerThread"/> from a thread it waits for.</summary>
    public bool AnswerForm(ConsentError? error = null, bool onWorkerThread = false) => Answer(ref pendingForm, error, onWorkerThread);

    private static bool Answer(ref Action<ConsentError?>? pending, ConsentError? error, bool onWorkerThread)
    {
        var callback = pending;
        pending = null;
        if (callback is null)
            return false;
        if (!onWorkerThread)
        {
            callback(error);
            return true;
        }
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                callback(error);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        worker.Start();
        worker.Join();
        if (failure is not null)
            throw new InvalidOperationException("The consent answer failed on its thread.", failure);
        return true;
    }
}
