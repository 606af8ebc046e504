/*
 * Forwards restart, rewind, pause and play requests to the TweenAnimation components on a scene
 * object, so a caller can drive them by id without holding them. The public operations funnel into
 * ForEach, which filters the object's components and dispatches on Operation, while Has runs the
 * same id test without touching anything. An object that fails SceneObject.Exists gives 0 or
 * false, not an exception.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tweening;

/// <summary>Plays the preset tween animations of an object by id. Each call returns how many it reached.</summary>
public static class TweenAnimations
{
    public static int Restart(SceneObject? obj, string id) => ForEach(obj, id, Operation.Restart);

    public static int Rewind(SceneObject? obj, string id) => ForEach(obj, id, Operation.Rewind);

    public static int Pause(SceneObject? obj, string id) => ForEach(obj, id, Operation.Pause);

    public static int Play(SceneObject? obj, string id) => ForEach(obj, id, Operation.Play);

    /// <summary>Restarts every preset tween animation of the object, whatever its id.</summary>
    public static int RestartAll(SceneObject? obj) => ForEach(obj, null, Operation.Restart);

    public static int RewindAll(SceneObject? obj) => ForEach(obj, null, Operation.Rewind);

    public static int PauseAll(SceneObject? obj) => ForEach(obj, null, Operation.Pause);

    public static bool Has(SceneObject? obj, string id)
    {
        if (!SceneObject.Exists(obj))
            return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TweenAnimation { IsDestroyed: false } animation && animation.Id == id)
                return true;
        }
        return false;
    }

    /// <summary>
    /// A null id matches every TweenAnimation on the object; otherwise the match is exact and
    /// case-sensitive, and several components sharing an id are all reached.
    /// </summary>
    private static int ForEach(SceneObject? obj, string? id, Operation operation)
    {
        if (!SceneObject.Exists(obj))
            return 0;
        var reached = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not TweenAnimation { IsDestroyed: false } animation || (id is not null && animation.Id != id))
                continue;
            // Counts matches, not effects: Play on an animation that has finished and was not
            // rewound still adds one, though TweenAnimation.Play then does nothing.
            reached++;
            switch (operation)
            {
                case Operation.Restart:
                    animation.Restart();
                    break;
                case Operation.Rewind:
                    animation.Rewind();
                    break;
                case Operation.Pause:
                    animation.Pause();
                    break;
                default:
                    animation.Play();
                    break;
            }
        }
        return reached;
    }

    private enum Operation
    {
        Restart,
        Rewind,
        Pause,
        Play,
    }
}
