using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// The one instance of a component that survives scene loads: the first to wake keeps the place and
/// its object is made persistent; a later copy is switched off and destroyed before its object's
/// other components wake, start or update.
/// </summary>
public static class PersistentInstance
{
    /// <summary>True when <paramref name="self"/> holds the place; false when it was a copy and is going.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance && !ReferenceEquals(instance, self))
        {
            self.SceneObject.SetActive(false);
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        if (!instance)
        {
            instance = self;
            self.SceneObject.MarkPersistent();
        }
        return true;
    }
}
