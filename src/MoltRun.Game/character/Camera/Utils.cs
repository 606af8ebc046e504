namespace ZuvuZuzAzude.MVVM;

public static class Utils
{
    /// <summary>The name of the state object's class.</summary>
    public static string GetStateName(IState state) => state.GetType().Name;
}
