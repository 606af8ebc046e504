using MoltRun.Engine.Core;
using MoltRun.Game.Services;

namespace MoltRun.Game.Flow;

/// <summary>
/// The game-state hub of a gameplay scene. Anyone requests a state through <see cref="changeGameState"/>;
/// the hub stores it and fires that state's event. Subscribers never unsubscribe, so the hub empties
/// every list when its scene goes and no handler of a destroyed scene survives a load.
/// </summary>
/// <remarks>The statics are per thread, like the runtime, so headless games side by side stay apart.</remarks>
public class GameController : Component
{
    /// <summary>The last requested state; kept across scene loads until the next hub requests Home.</summary>
    [ThreadStatic] public static GameState gameState;

    /// <summary>The request entry point: invoke it with the wanted state.</summary>
    [ThreadStatic] public static Action<GameState>? changeGameState;

    [field: ThreadStatic] public static event Action? onHome;

    [field: ThreadStatic] public static event Action? onGameplay;

    [field: ThreadStatic] public static event Action? onLevelComplete;

    [field: ThreadStatic] public static event Action? onLevelFail;

    [field: ThreadStatic] public static event Action? OnRevive;

    /// <summary>True when no handler is left on any of the hub's six lists.</summary>
    public static bool AllEventsEmpty =>
        changeGameState is null && onHome is null && onGameplay is null && onLevelComplete is null && onLevelFail is null && OnRevive is null;

    protected override void Awake() => changeGameState += ChangeGameState;

    /// <summary>Every scene begins in Home, once all its components have subscribed.</summary>
    protected override void Start()
    {
        if (changeGameState is not null)
            changeGameState(GameState.Home);
    }

    protected override void OnDestroy()
    {
        changeGameState = null;
        onLevelComplete = null;
        onLevelFail = null;
        onGameplay = null;
        onHome = null;
        OnRevive = null;
    }

    /// <summary>Honours every request, the current state included, which fires its event again.</summary>
    public void ChangeGameState(GameState state)
    {
        gameState = state;
        switch (state)
        {
            case GameState.Home:
                Fire(onHome, nameof(onHome));
                break;
            case GameState.Gameplay:
                Fire(onGameplay, nameof(onGameplay));
                var adverts = AdmobManager.instance;
                if (Exists(adverts))
                    adverts.HideBanner();
                break;
            case GameState.Complete:
                Fire(onLevelComplete, nameof(onLevelComplete));
                break;
            case GameState.Fail:
                Fire(onLevelFail, nameof(onLevelFail));
                break;
            case GameState.Revive:
                Fire(OnRevive, nameof(OnRevive));
                break;
        }
    }

    // Each handler runs on its own, so one failing screen or counter cannot keep the rest from their state.
    private static void Fire(Action? handlers, string eventName)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Error($"A handler of {eventName} failed: {e}");
            }
        }
    }
}
