using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.UI;
using MoltRun.Game.Services;

namespace MoltRun.Game.Flow;

/// <summary>
/// What the scene-changing controls of the panels do: load a named scene, reload the active one
/// (next level, retry) and make the panel's controls inert, or reload after a short pause, with an
/// interstitial advert first when asked.
/// </summary>
public sealed class SceneLoad : Component
{
    /// <summary>Pause between the press and the reload, so the button sound and the advert start first.</summary>
    public const float ReloadDelay = 0.3f;

    public string sceneName = "";
    public SceneObject? nextbutton;
    public SceneObject? noThanksbutton;
    public SceneObject? claimbutton;

    /// <summary>Loads <see cref="sceneName"/> in the background; an empty name does nothing.</summary>
    public void LoadScene()
    {
        if (string.IsNullOrEmpty(sceneName))
            return;
        Runtime.Current.Scenes.LoadSceneAsync(sceneName);
    }

    /// <summary>Loads <see cref="sceneName"/> (the active scene when empty) and makes the three controls inert.</summary>
    public void ReloadScene()
    {
        if (string.IsNullOrEmpty(sceneName))
            sceneName = Runtime.Current.Scenes.ActiveScene.Name;
        Runtime.Current.Scenes.LoadSceneAsync(sceneName);
        MakeInert(noThanksbutton);
        MakeInert(nextbutton);
        MakeInert(claimbutton);
    }

    /// <summary>Button sound, then <see cref="ReloadScene"/> 0.3 s later; no advert.</summary>
    public void AdPlusReload()
    {
        PlayButtonSound();
        StartSequence(ReloadLater());
    }

    /// <summary>Button sound, an interstitial advert when the service exists, then <see cref="ReloadScene"/> 0.3 s later.</summary>
    public void AdIniPlusReload()
    {
        PlayButtonSound();
        ShowInterstitialAd();
        StartSequence(ReloadLater());
    }

    private IEnumerator<Wait> ReloadLater()
    {
        yield return Wait.Seconds(ReloadDelay);
        ReloadScene();
    }

    // A service the consent never started has no advert to show; it is passed over like a missing one.
    private static void ShowInterstitialAd()
    {
        var adverts = AdmobManager.instance;
        if (Exists(adverts) && adverts.IsInitialized)
            adverts.ShowInterstitialAd();
    }

    private static void PlayButtonSound()
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
    }

    private static void MakeInert(SceneObject? control)
    {
        if (!SceneObject.Exists(control))
            return;
        var button = control.GetComponent<Button>();
        if (button is not null && button)
            button.Enabled = false;
    }
}
