namespace Turnkey.Engine;

/// <summary>A named factory of object trees; each instantiation builds a fresh tree and wakes it once wired.</summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var runtime = Runtime.Current;
        return runtime.Batch(() =>
        {
            var o = build();
            if (parent is not null) o.SetParent(parent);
            return o;
        });
    }
}
