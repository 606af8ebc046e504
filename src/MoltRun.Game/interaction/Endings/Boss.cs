using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// The fight's target. Every bullet that reaches it takes a slice off its bar; once the bar is down
/// to a tenth the next hit beats it: the bar goes, the boss leaps away and the level completes.
/// </summary>
public class Boss : Component
{
    public const string BulletTag = "Bullet";
    public const float HitDamage = -0.15f;
    public const double BeatenAtOrBelow = 0.1;
    public const float BarSeconds = 1f;
    public const float LeapPower = 4f;
    public const float LeapSeconds = 2f;
    public const int UpgradeFactorAfterWin = 5;

    public Image? healthBar;
    public bool canUpdate = true;
    public ParticleEffect? particleSystem;
    public ParticleEffect? hitParticle;
    public SceneObject? jump;

    /// <summary>1 once any boss has been beaten.</summary>
    public int boolOfEnd
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.BoolOfEnd);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.BoolOfEnd, value);
    }

    /// <summary>1 from the first boss win ever until the level-complete screen has announced the new insect.</summary>
    public static int OneTime
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.OneTime);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.OneTime, value);
    }

    /// <summary>Beaten: the bar is gone and the win is under way.</summary>
    public bool IsBeaten { get; private set; }

    /// <summary>Whether hits can still bring this boss down.</summary>
    public bool CanBeBeaten => !IsBeaten && healthBar is not null && (canUpdate || (double)healthBar.FillAmount <= BeatenAtOrBelow);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BulletTag))
            return;
        UpdateBar(HitDamage);
        if (Exists(hitParticle))
            hitParticle.Play();
    }

    public void UpdateBar(float value)
    {
        if (healthBar is null)
            return;
        var fill = healthBar.FillAmount;
        if ((double)fill <= BeatenAtOrBelow && !IsBeaten)
            Beaten();
        if (canUpdate)
            healthBar.TweenFill(fill + value, BarSeconds);
    }

    private void Beaten()
    {
        IsBeaten = true;
        var bar = healthBar!.Transform.Parent;
        if (bar is not null)
            bar.SceneObject.SetActive(false);
        if (SceneObject.Exists(jump))
            Transform.TweenLocalJump(jump.Transform.LocalPosition, LeapPower, 1, LeapSeconds).SetSnapping(false);
        if (Exists(particleSystem))
            particleSystem.Play();
        canUpdate = false;
        StartSequence(Win());
        var box = GetComponent<BoxCollider>();
        if (box is not null)
            box.Enabled = false;
    }

    private IEnumerator<Wait> Win()
    {
        UpgardeManager.UpgradeFactorOfCharacter = UpgradeFactorAfterWin;
        Log.Info("UpgradeFactorOfCharacter" + UpgardeManager.UpgradeFactorOfCharacter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (boolOfEnd == 0)
        {
            OneTime = 1;
            boolOfEnd = 1;
        }
        yield return Wait.Seconds(1f);
        GameController.changeGameState?.Invoke(GameState.Complete);
        yield return Wait.Seconds(2f);
    }
}
