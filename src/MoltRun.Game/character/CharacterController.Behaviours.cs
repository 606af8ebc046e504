/*
 * Grants or takes away the right to act by setting CanControl on behaviours picked by index, and
 * moves or halts the path follower alongside. GameStart gives control to the behaviour at
 * currentBehaviour; GameStop and a tutorial pause take it back. RunBehaviour only selects, so
 * control follows with a later GameStart or tutorial release.
 */
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;

namespace QUILLSTONE.CharacterController3;

// Which behaviour may act, and the run starting and stopping with the game state.
public partial class CharacterController
{
    /// <summary>
    /// An index outside the array, such as -1, gives null, and SetControl then changes nothing.
    /// </summary>
    private CharacterBehaviour? BehaviourAt(int index) =>
        index >= 0 && index < behaviours.Length ? behaviours[index] : null;

    private void SetControl(int index, bool canControl)
    {
        var behaviour = BehaviourAt(index);
        if (behaviour is not null)
            behaviour.CanControl = canControl;
    }

    private void GameStart()
    {
        RememberRunningBody();
        SetControl(currentBehaviour, true);
        if (Exists(pathFollower))
        {
            pathFollower.ChangeSpeed(Runtime.Current.Prefs.GetFloat(PlayerPrefManager.SpeedKey()));
            pathFollower.StartMove();
        }
        if (Exists(currentInsectAnimator))
            currentInsectAnimator.SetTrigger(WalkTrigger);
        inGamePlay = true;
    }

    private void GameStop()
    {
        if (SceneObject.Exists(canvasPlayer))
            canvasPlayer.SetActive(false);
        SetControl(currentBehaviour, false);
        if (Exists(pathFollower))
            pathFollower.Pause();
    }

    private void GamepauseOnTutorial(bool canStop)
    {
        if (SceneObject.Exists(canvasPlayer))
            canvasPlayer.SetActive(!canStop);
        SetControl(currentBehaviour, !canStop);
        // On release only the canvas and control return; the follower is not restarted here.
        if (!canStop || !Exists(pathFollower))
            return;
        pathFollower.ChangeSpeed(0f);
        pathFollower.Stop();
    }

    /// <summary>Takes control from the current behaviour and makes <paramref name="behaviorIndex"/> current, still without control.</summary>
    public void RunBehaviour(int behaviorIndex)
    {
        // Must precede the index change, or the old behaviour would keep control.
        SetControl(currentBehaviour, false);
        currentBehaviour = behaviorIndex;
        SetControl(behaviorIndex, false);
    }

    /// <summary>
    /// Leaves currentBehaviour alone, so GameStop does not revoke this control unless the index is
    /// also current.
    /// </summary>
    public void RunAdditiveBehaviour(int behaviorIndex) => SetControl(behaviorIndex, true);

    public void StopAllBehaviours()
    {
        for (var i = 0; i < behaviours.Length; i++)
            SetControl(i, false);
    }
}
