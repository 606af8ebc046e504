using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>Runs <see cref="refresh"/> each time its object is shown, so a panel never opens on a stale state.</summary>
public sealed class RefreshOnShow : Component
{
    public Action? refresh;

    protected override void OnEnable() => refresh?.Invoke();
}
