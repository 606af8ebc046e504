using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>Opacity, interactivity and raycast blocking for an object and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through this group's graphics to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above this one from counting.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the enabled groups' opacities on <paramref name="obj"/> and above it.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var result = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = EnabledGroup(t.SceneObject);
            if (group is null)
                continue;
            result *= group.alpha;
            if (group.IgnoreParentGroups)
                break;
        }
        return result;
    }

    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = EnabledGroup(t.SceneObject);
            if (group is null)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                break;
        }
        return true;
    }

    public static bool AllowsRaycasts(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = EnabledGroup(t.SceneObject);
            if (group is null)
                continue;
            if (!group.BlocksRaycasts)
                return false;
            if (group.IgnoreParentGroups)
                break;
        }
        return true;
    }

    private static CanvasGroup? EnabledGroup(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                return group;
        }
        return null;
    }
}
