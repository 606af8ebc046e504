using ZuvuZuzAzude.MVVM;

namespace ZuvuZuzAzude.CameraController;

/// <summary>A camera state's way out, set with the scene; its condition is switched at run time.</summary>
public class CameraTransition : ITransition
{
    protected string m_ToState = string.Empty;
    protected bool m_condition;
    protected float m_exitTime;

    public string toState
    {
        get => m_ToState;
        init => m_ToState = value ?? string.Empty;
    }

    public bool condition
    {
        get => m_condition;
        set => m_condition = value;
    }

    /// <summary>Real seconds the camera holds still before the next state runs.</summary>
    public float exitTime
    {
        get => m_exitTime;
        init => m_exitTime = value;
    }
}
