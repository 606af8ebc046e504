/*
 * Requests a rewarded advert and brings the insect back in stages when its callback runs.
 * ReviveCharacter announces GameState.Revive, moves the character ahead, pops the model in and
 * starts the countdown on reviveFiller. OnReviveCountdownEnd resumes the path, returns control and
 * hides the panel, and RestorePhysics follows 0.2 s later.
 */
using System.Numerics;
using MergeSystem;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace QUILLSTONE.CharacterController3;

// Revive after a rewarded advert, with its countdown.
public partial class CharacterController
{
    /// <summary>Offers a rewarded advert; a watched one revives the insect.</summary>
    public void Revive() => StartSequence(DelayInRevive());

    private IEnumerator<Wait> DelayInRevive()
    {
        var adverts = AdmobManager.instance;
        // Without an advert service nothing calls ReviveCharacter, and the insect stays down.
        if (Exists(adverts))
            adverts.ShowRewardedAd(ReviveCharacter);
        yield return Wait.Seconds(0.5f);
    }

    private void ReviveCharacter()
    {
        GameController.changeGameState?.Invoke(GameState.Revive);
        var position = Transform.LocalPosition;
        // X is fixed and Z moves 5 units on in the parent's frame: a fall at Z 40 continues from
        // 45.
        Transform.LocalPosition = new Vector3(-0.6f, position.Y, position.Z + 5f);
        if (SceneObject.Exists(currentInsect))
        {
            // Die switched the model off, so it has to be switched on again here.
            currentInsect.SetActive(true);
            // Starting from nothing, so the relative +1 ends at full size.
            currentInsect.Transform.LocalScale = Vector3.Zero;
            currentInsect.Transform.TweenScale(Vector3.One, 1f).SetRelative().SetEase(Ease.OutBounce);
        }
        var panel = CountdownPanel;
        if (SceneObject.Exists(panel))
            panel.SetActive(true);
        FunctionTimer.Create(OnReviveCountdownEnd, reviveFiller, 2f, null, antiClock: true, hold: false);
    }

    /// <summary>
    /// The panel is found as the filler's parent, so moving the filler in the scene changes which
    /// object is shown and hidden; without a filler or parent there is none.
    /// </summary>
    private SceneObject? CountdownPanel => Exists(reviveFiller) ? reviveFiller.Transform.Parent?.SceneObject : null;

    private void OnReviveCountdownEnd()
    {
        if (Exists(pathFollower))
            pathFollower.Resume();
        // Control goes to entry 0, the one Start selects, whatever currentBehaviour holds.
        SetControl(0, true);
        if (Exists(currentInsectAnimator))
            currentInsectAnimator.SetTrigger(WalkTrigger);
        var panel = CountdownPanel;
        if (SceneObject.Exists(panel))
            panel.SetActive(false);
        FunctionTimer.Create(RestorePhysics, 0.2f);
    }

    private void RestorePhysics()
    {
        var ownCollider = Collider;
        if (Exists(ownCollider))
            ownCollider.Enabled = true;
        if (Exists(m_Rigidbody))
            m_Rigidbody.IsKinematic = false;
    }
}
