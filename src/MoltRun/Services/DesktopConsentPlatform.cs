using System.Collections.Concurrent;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Consent on the desktop: the answer is kept in the preference store; without one (or with a damaged
/// one) an in-window form asks for it. "No adverts" means adverts may not be requested. Answers go back
/// through <c>answerOn</c>, which the program sets to a worker thread so the hand-off is real; given the
/// runtime's outside inputs, that thread hands each answer in as "consent" and the frame that takes it
/// in has it answered from a worker, so a recorded run replays it on the same frame.
/// </summary>
public sealed class DesktopConsentPlatform : IConsentPlatform
{
    public const string AnswerKey = "ConsentAnswer";
    public const string AnswerKind = "consent";

    private static readonly string[] StoredTexts = ["personalised", "non-personalised", "no-adverts"];

    private readonly IPreferenceStore prefs;
    private readonly FrameDispatcher dispatcher;
    private readonly Action<Action> answer;
    private readonly ConsentAnswer? autoAnswer;
    private readonly OutsideChannel? channel;
    private readonly ConcurrentQueue<Action<ConsentError?>> answersOwed = new();
    private volatile int known = -1;

    /// <param name="answerOn">Runs each answer; null runs it where it was given.</param>
    /// <param name="autoAnswer">Answers the form without showing it (the autoplayer).</param>
    /// <param name="outside">The runtime's outside inputs: answers reach the game on the frame thread, recorded.</param>
    public DesktopConsentPlatform(IPreferenceStore prefs, FrameDispatcher dispatcher, Action<Action>? answerOn = null, ConsentAnswer? autoAnswer = null, OutsideInputs? outside = null)
    {
        this.prefs = prefs;
        this.dispatcher = dispatcher;
        answer = answerOn ?? (static work => work());
        this.autoAnswer = autoAnswer;
        channel = outside?.Open(AnswerKind, _ => ReceiveAnswer());
    }

    /// <summary>The answer known now, or null while the user has not given one.</summary>
    public ConsentAnswer? Answer => known < 0 ? null : (ConsentAnswer)known;

    /// <summary>The form on screen, or null.</summary>
    public ConsentForm? Form { get; private set; }

    public static string StoredText(ConsentAnswer value) => StoredTexts[(int)value];

    public void Update(ConsentRequest request, Action<ConsentError?> onUpdated)
    {
        // Called on the frame thread: the store is read here, not on the answering thread.
        known = ReadStored();
        Reply(onUpdated);
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        if (known >= 0)
        {
            Reply(onDismissed);
            return;
        }
        // May be called on any thread; the form is built on the frame thread.
        dispatcher.Post(() => ShowForm(onDismissed));
    }

    public bool CanRequestAds() => known >= 0 && (ConsentAnswer)known != ConsentAnswer.NoAdverts;

    private void ShowForm(Action<ConsentError?> onDismissed)
    {
        if (autoAnswer is { } auto)
        {
            Log.Info($"Consent form answered by the autoplayer: {StoredText(auto)}.");
            Store(auto);
            Reply(onDismissed);
            return;
        }
        Log.Info("Consent form shown; adverts wait for an answer.");
        Form = ConsentForm.Create(chosen =>
        {
            Form = null;
            Store(chosen);
            Reply(onDismissed);
        });
    }

    private void Reply(Action<ConsentError?> callback)
    {
        if (channel is null)
        {
            answer(() => callback(null));
            return;
        }
        answersOwed.Enqueue(callback);
        if (!channel.IsReplaying)
            answer(() => channel.Hand(""));
    }

    // Answers come in the order they were owed, whichever thread handed them.
    private void ReceiveAnswer()
    {
        if (answersOwed.TryDequeue(out var callback))
            WorkerHandOff.Run("The consent answer", () => callback(null));
        else
            Log.Warning("A consent answer came in, but none is owed.");
    }

    private void Store(ConsentAnswer chosen)
    {
        prefs.SetString(AnswerKey, StoredText(chosen));
        known = (int)chosen;
        Log.Info($"Consent answer kept: {StoredText(chosen)}.");
    }

    private int ReadStored()
    {
        if (!prefs.HasKey(AnswerKey))
            return -1;
        var text = prefs.GetString(AnswerKey);
        var index = Array.IndexOf(StoredTexts, text);
        if (index < 0)
            Log.Warning($"Stored consent answer \"{(text.Length > 40 ? text[..40] + "…" : text)}\" is not one the form gives; asking again.");
        return index;
    }
}
