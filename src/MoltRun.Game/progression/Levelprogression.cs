using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Progression;

/// <summary>
/// The bar on the level-complete screen that fills one step per completed level towards the next
/// planet. Reaching its last step announces <see cref="OnCompleteProgression"/> and moves on to the
/// next planet with an empty bar, shown from the next scene load.
/// </summary>
public class Levelprogression : Component
{
    public const string PopAnimation = "Pop";
    public const float StartPause = 0.1f;

    public float[] decreaseValues = [0f, 0.25f, 0.5f, 0.75f, 1f];
    public int[] percentValue = [0, 25, 50, 75, 100];
    public Text? percentText;
    public Image? progressionImg;
    public List<SceneObject> plantes = [];
    public List<SceneObject> UnlockLizard = [];
    public SceneObject? planetPopUp;

    /// <summary>Fired when the bar reaches its last step; emptied when the bar goes with its scene.</summary>
    [field: ThreadStatic] public static event Action? OnCompleteProgression;

    /// <summary>The current planet, from 0; only grows.</summary>
    public static int Planet
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.Planet1);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.Planet1, value);
    }

    /// <summary>The bar's current step, from 0.</summary>
    public static int torchProgress
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.TorchProgress);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.TorchProgress, value);
    }

    /// <summary>The steps of one planet.</summary>
    public int Steps => Math.Max(0, percentValue.Length - 1);

    protected override void Awake()
    {
        CurrentPlanet(Planet);
        Show(Step(torchProgress), 0f);
    }

    protected override void OnDestroy() => OnCompleteProgression = null;

    public void CurrentPlanet(int id)
    {
        for (var i = 0; i < plantes.Count; i++)
        {
            SetActive(plantes[i], false);
            if (i < UnlockLizard.Count)
                SetActive(UnlockLizard[i], false);
        }
        if (plantes.Count == 0)
            return;
        var shown = Math.Clamp(id, 0, plantes.Count - 1);
        SetActive(plantes[shown], true);
        if (shown < UnlockLizard.Count)
            SetActive(UnlockLizard[shown], true);
    }

    /// <summary>Shows the pop-up and advances the bar by one step, animated over about a second.</summary>
    public void UpdateProgressionBar()
    {
        if (SceneObject.Exists(planetPopUp))
            planetPopUp.SetActive(true);
        Show(Step(torchProgress), 0f);
        StartSequence(changeValues());
    }

    /// <summary>Empties the bar's stored step; the planet stays.</summary>
    public void ResetData() => torchProgress = 0;

    private IEnumerator<Wait> changeValues()
    {
        yield return Wait.Seconds(StartPause);
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.shoot, 0.1f);
        var elapsed = 0f;
        var step = Step(torchProgress);
        while (elapsed <= 1f)
        {
            elapsed += Time.DeltaTime;
            Show(step, Math.Clamp(elapsed, 0f, 1f));
            yield return Wait.Frame;
        }
        Log.Info("DataUpdate");
        torchProgress = step + 1;
        if (torchProgress < Steps)
            yield break;
        if (Exists(percentText))
            percentText.SceneObject.SetActive(false);
        OnCompleteProgression?.Invoke();
        if (plantes.Count > 0)
            TweenAnimations.Restart(plantes[Math.Min(Planet, plantes.Count - 1)], PopAnimation);
        Planet++;
        torchProgress = 0;
    }

    // A stored step past the arrays (a damaged save or shorter arrays) reads as the last one that can still advance.
    private int Step(int stored) => Math.Clamp(stored, 0, Math.Max(0, Steps - 1));

    private void Show(int step, float s)
    {
        var next = Math.Min(step + 1, percentValue.Length - 1);
        if (Exists(progressionImg) && step < decreaseValues.Length && next < decreaseValues.Length)
            progressionImg.FillAmount = decreaseValues[step] + s * (decreaseValues[next] - decreaseValues[step]);
        if (Exists(percentText) && step < percentValue.Length)
        {
            var percent = (int)MathF.Floor(percentValue[step] + s * (percentValue[next] - percentValue[step]));
            percentText.Value = PercentLabel(percent);
        }
    }

    // The labels 0..100 are made once, so a running bar builds no strings.
    private static readonly string[] Labels = MakeLabels();

    private static string[] MakeLabels()
    {
        var labels = new string[101];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return labels;
    }

    public static string PercentLabel(int percent) =>
        percent >= 0 && percent < Labels.Length ? Labels[percent] : percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(value);
    }
}
