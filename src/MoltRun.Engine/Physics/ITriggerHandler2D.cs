namespace MoltRun.Engine.Physics;

/// <summary>Told when another 2D collider starts or stops overlapping a 2D trigger on the same object.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
