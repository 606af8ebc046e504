using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using EngineInput = MoltRun.Engine.Input.Input;

/// <summary>
/// Shifts <see cref="Child"/> sideways from the "Horizontal" axis every physics step, within
/// [<see cref="clampValueMin"/>, <see cref="clampValueMax"/>], at 100 local units a second at full
/// deflection. Without <see cref="ISCrossPlateFormInput"/> it moves only while the primary button is held.
/// </summary>
public class PlayerControler : Component
{
    public const string HorizontalAxis = "Horizontal";
    public const float SidewaysSpeed = 100f;

    public float clampValueMax = 1f;
    public float clampValueMin = -1f;
    public Rigidbody? m_Rigidbody;
    public Transform? Child;

    /// <summary>Kept for the scene's settings; the sideways speed is <see cref="SidewaysSpeed"/>.</summary>
    public float ChildHSpeed;

    public bool ISCrossPlateFormInput;

    protected override void Start()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        if (Exists(m_Rigidbody))
            m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
    }

    protected override void FixedUpdate()
    {
        if (ISCrossPlateFormInput || EngineInput.GetMouseButton(0))
            SidewaysStep();
    }

    private void SidewaysStep()
    {
        if (Child is null || Child.SceneObject.IsDestroyed)
            return;
        var h = EngineInput.GetAxis(HorizontalAxis);
        var position = Child.LocalPosition;
        // Max of the min keeps a scene whose limits are swapped from throwing every step.
        position.X = MathF.Max(clampValueMin, MathF.Min(position.X + h * SidewaysSpeed * Time.DeltaTime, clampValueMax));
        Child.LocalPosition = position;
    }
}
