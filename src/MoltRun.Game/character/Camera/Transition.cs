namespace ZuvuZuzAzude.MVVM;

/// <summary>A plain transition; its condition starts false.</summary>
public class Transition : ITransition
{
    public Transition(string to, float exitTime)
    {
        toState = to;
        this.exitTime = exitTime;
    }

    public string toState { get; }

    public bool condition { get; set; }

    public float exitTime { get; }
}
