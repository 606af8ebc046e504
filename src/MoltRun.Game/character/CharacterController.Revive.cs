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

    /// <summary>How far on a revive puts the insect, past what ended its run.</summary>
    public const float ReviveSkip = 5f;

    public const float ReviveSide = -0.6f;

    // The body as the run had it, so a revive gives back that body rather than one the lethal hurdle froze.
    private bool runningBodyKinematic;

    private void RememberRunningBody() => runningBodyKinematic = Exists(m_Rigidbody) && m_Rigidbody.IsKinematic;

    internal void ReviveCharacter()
    {
        GameController.changeGameState?.Invoke(GameState.Revive);
        var position = Transform.LocalPosition;
        // The camera trails the runner, so the skip goes along the path: the insect keeps its place on
        // the runner and is framed as before the loss (a skip of the insect alone left it far ahead of the
        // view for the rest of the run, and off the road on a bend).
        if (Exists(pathFollower) && pathFollower.Path is not null)
        {
            Transform.LocalPosition = new Vector3(ReviveSide, position.Y, position.Z);
            pathFollower.Advance(ReviveSkip);
        }
        else
        {
            Transform.LocalPosition = new Vector3(ReviveSide, position.Y, position.Z + ReviveSkip);
        }
        if (SceneObject.Exists(currentInsect))
        {
            currentInsect.SetActive(true);
            // Starting from nothing, so the relative +1 ends at full size.
            currentInsect.Transform.LocalScale = Vector3.Zero;
            currentInsect.Transform.TweenScale(Vector3.One, 1f).SetRelative().SetEase(Ease.OutBounce);
        }
        // The Revive request's stop hid the level label; the revived insect is the one the run goes on with.
        if (SceneObject.Exists(canvasPlayer))
            canvasPlayer.SetActive(true);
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
        // A body that ran kinematic stays so: a freed one is pushed off the road by the first solid it meets.
        if (Exists(m_Rigidbody))
            m_Rigidbody.IsKinematic = runningBodyKinematic;
    }
}
