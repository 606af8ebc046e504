using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Game.Content;

/// <summary>The size of a model, the one number the grades are sized by; the measuring itself is the engine's.</summary>
public static class ModelBounds
{
    /// <summary>The box around every renderer of the model, in its root's own space.</summary>
    public static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Measure(Transform root, bool includeInactive = false) =>
        Model.Measure(root, includeInactive);

    /// <summary>Length of the box's diagonal.</summary>
    public static float Size(Transform root)
    {
        var (min, max) = Model.Measure(root);
        return (max - min).Length();
    }
}
