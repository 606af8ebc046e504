using MoltRun.Engine.Core;

namespace MoltRun.Game.Foundation;

/// <summary>Stand-in until the saved-state helpers land on main.</summary>
public static class PlayerPrefManager
{
    public static string GetSceneName() => Runtime.Current.Scenes.ActiveScene.Name;
}
