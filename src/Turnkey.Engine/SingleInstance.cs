namespace Turnkey.Engine;

/// <summary>
/// Base of the long-lived objects reached through a class-wide <c>Instance</c>: the first one
/// created claims it and survives scene loads; what a later copy does is the subclass's call.
/// </summary>
public abstract class SingleInstance<T> : Component
    where T : SingleInstance<T>
{
    /// <summary>The live instance on this thread's runtime, or null.</summary>
    public static T? Instance => Runtime.CurrentOrNull?.GetInstance<T>();

    /// <summary>Claims the instance and keeps this object across scenes; false when another holds it.</summary>
    protected bool ClaimInstance()
    {
        if (!Runtime.ClaimInstance((T)this)) return false;
        GameObject.KeepAcrossScenes();
        return true;
    }
}
