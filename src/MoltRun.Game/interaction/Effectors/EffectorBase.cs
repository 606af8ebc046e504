using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// Base of every level object that acts on the insect. The contact flavours find the toucher's
/// effect container and call <see cref="OnEffect"/>; overrides run this base step first.
/// </summary>
public abstract class EffectorBase : Component, IEffector
{
    public string id = "";

    public string Id => id ?? "";

    public Vector3 effectPoint { get; protected set; }

    /// <summary>Looks on the collider's object, then its ancestors nearest first.</summary>
    protected static IEffectContainer? FindContainer(Collider other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is IEffectContainer container && !list[i].IsDestroyed)
                    return container;
            }
        }
        return null;
    }

    protected virtual void OnEffect(Collider other, IEffectContainer container)
    {
        effectPoint = other.Transform.Position;
        container.EmitEffect(this);
    }
}
