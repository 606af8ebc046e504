/*
 * Turns gains and losses into a fill between 0 and 1, and judges the level only once the fill
 * tween completes. UpdateBar starts that tween, whose callback, cached in Awake, raises or lowers
 * currentLevelCount, or ends the run through Die.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Flow;

namespace QUILLSTONE.CharacterController3;

// The level bar: a quarter per pickup or hurdle, levelling up when full and down (or failing) when empty.
public partial class CharacterController
{
    /// <summary>Moves the level bar by <paramref name="value"/>, then levels up or down once the fill has settled.</summary>
    public void UpdateBar(float value)
    {
        var bar = Exists(uIManager) ? uIManager.progressionBar : null;
        if (!Exists(bar))
        {
            Log.Warning("The character's level bar is missing; the bar step is ignored.");
            return;
        }
        if (value > 0f && Exists(moments))
            moments.Ate();
        // Clamping drops any excess: 0.9 plus 0.25 stops at 1, and the level-up then restarts from
        // 0, not 0.15.
        var target = Math.Clamp(bar.FillAmount + value, 0f, 1f);
        bar.TweenFill(target, BarTweenSeconds).OnComplete(checkProgression!);
        if (Exists(barSprite))
            TweenAnimations.Restart(barSprite.SceneObject, RotateAnimation);
    }

    /// <summary>
    /// The level type plays no part; only the value moves the bar.
    /// </summary>
    public void CurrentPorgression(LevelType levelType, float value) => UpdateBar(value);

    private void OnCompleteCheckProgression()
    {
        var bar = Exists(uIManager) ? uIManager.progressionBar : null;
        if (!Exists(bar))
            return;
        var fill = bar.FillAmount;
        if (fill >= 1f)
        {
            // The count changes before the upgrade call because the label is made from
            // currentLevelCount, not from the argument.
            currentLevelCount += 1;
            currentLevel = (LevelType)currentLevelCount;
            UpgardeLevelOfCharacter(currentLevel);
            bar.FillAmount = 0f;
            return;
        }
        if (fill > 0f)
            return;
        if (currentLevelCount >= 2)
        {
            currentLevelCount -= 1;
            currentLevel = (LevelType)currentLevelCount;
            UpgardeLevelOfCharacter(currentLevel);
            // Just short of full, so the next check does not level straight back up: a loss of
            // 0.25 leaves 0.74.
            bar.FillAmount = BarAfterLevelDown;
        }
        else if (currentLevelCount == 1)
        {
            currentLevelCount = 0;
            Die();
        }
        else if (currentLevelCount == 0)
            Die();
    }

    private void Die()
    {
        PlayDeathEffects();
        GameController.changeGameState?.Invoke(GameState.Fail);
        // Only hidden, and still referenced, so ReviveCharacter can show the same model again.
        if (SceneObject.Exists(currentInsect))
            currentInsect.SetActive(false);
    }

    private void PlayDeathEffects()
    {
        if (Exists(deathParticle))
            deathParticle.Play();
        if (Exists(hitOnHigerlevelParticle))
            hitOnHigerlevelParticle.Play();
    }
}
