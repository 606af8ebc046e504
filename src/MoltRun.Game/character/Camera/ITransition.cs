namespace ZuvuZuzAzude.MVVM;

/// <summary>A way to another state, taken when its condition holds, after its exit time (real seconds).</summary>
public interface ITransition
{
    string toState { get; }

    bool condition { get; set; }

    float exitTime { get; }
}
