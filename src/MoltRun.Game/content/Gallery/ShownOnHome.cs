using MoltRun.Engine.Core;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>Shows <see cref="target"/> on the home screen and hides it once a run starts or ends.</summary>
public sealed class ShownOnHome : Component
{
    public SceneObject? target;

    protected override void Awake()
    {
        GameController.onHome += Show;
        GameController.onGameplay += Hide;
        GameController.onLevelComplete += Hide;
        GameController.onLevelFail += Hide;
    }

    private void Show() => Set(true);

    private void Hide() => Set(false);

    private void Set(bool value)
    {
        if (SceneObject.Exists(target))
            target.SetActive(value);
    }
}
