using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using EngineInput = MoltRun.Engine.Input.Input;

/// <summary>
/// Pushes its rigid body with impulses that follow the finger while <see cref="IsProjectile"/> is
/// set: a drag to the right pushes towards −x, a drag upwards towards +y, in proportion to the
/// square of the physics step. The first step of a drag only takes the finger's place.
/// </summary>
public class NewControler : Component
{
    /// <summary>The last one enabled; kept across scenes until another one is enabled.</summary>
    [ThreadStatic] public static NewControler? instance;

    public float touchSpeed = 1f;
    public float thrust = 1f;
    public float PlayerSpeed;
    public Vector2 lastMousePos;
    public Rigidbody? rb;
    public bool IsProjectile;
    public Vector3 rotOffsetx;
    public Vector3 rotOffsety;

    protected override void OnEnable()
    {
        instance = this;
        PlayerSpeed = 0f;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        rb = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (!IsProjectile)
            return;
        if (EngineInput.GetMouseButton(0))
        {
            var m = EngineInput.PointerPosition * touchSpeed;
            if (lastMousePos == Vector2.Zero)
                lastMousePos = m;
            var s = Time.FixedDeltaTime;
            var impulse = new Vector3(-(m.X - lastMousePos.X) * s * thrust * s, (m.Y - lastMousePos.Y) * s * thrust * s, 0f);
            if (Exists(rb))
                rb.AddForce(impulse, ForceMode.Impulse);
            lastMousePos = m;
        }
        else
        {
            rotOffsety = Vector3.Zero;
            lastMousePos = Vector2.Zero;
        }
    }
}
