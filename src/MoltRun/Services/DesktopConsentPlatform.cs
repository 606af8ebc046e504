using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Consent on the desktop: the answer is kept in the preference store; without one (or with a damaged
/// one) an in-window form asks for it. "No adverts" means adverts may not be requested. Answers go back
/// through <c>answer</c>, which the program sets to a worker thread so the game's hand-off is real.
/// </summary>
public sealed class DesktopConsentPlatform : IConsentPlatform
{
    public const string AnswerKey = "ConsentAnswer";

    private static readonly string[] StoredTexts = ["personalised", "non-personalised", "no-adverts"];

    private readonly IPreferenceStore prefs;
    private readonly FrameDispatcher dispatcher;
    private readonly Action<Action> answer;
    private readonly ConsentAnswer? autoAnswer;
    private volatile int known = -1;

    /// <param name="answerOn">Runs each answer; null runs it where it was given.</param>
    /// <param name="autoAnswer">Answers the form without showing it (the autoplayer).</param>
    public DesktopConsentPlatform(IPreferenceStore prefs, FrameDispatcher dispatcher, Action<Action>? answerOn = null, ConsentAnswer? autoAnswer = null)
    {
        this.prefs = prefs;
        this.dispatcher = dispatcher;
        answer = answerOn ?? (static work => work());
        this.autoAnswer = autoAnswer;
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
        answer(() => onUpdated(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        if (known >= 0)
        {
            answer(() => onDismissed(null));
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
            answer(() => onDismissed(null));
            return;
        }
        Log.Info("Consent form shown; adverts wait for an answer.");
        Form = ConsentForm.Create(chosen =>
        {
            Form = null;
            Store(chosen);
            answer(() => onDismissed(null));
        });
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
