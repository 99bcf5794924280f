namespace Soluna.Platform;

/// <summary>
/// A state action's reference to a scene object by name; it is looked up below the state
/// machine's object when the action enters, so templates can be built in any order.
/// </summary>
public sealed class SceneRef
{
    public string Name { get; }
    public GameObject? Value { get; private set; }

    public SceneRef(string name) => Name = name;

    public GameObject? Resolve(GameObject root)
    {
        Value = root.name == Name ? root : root.FindDeep(Name);
        return Value;
    }

    public T? Get<T>() where T : class => Value?.GetComponent<T>();

    public static implicit operator SceneRef(string name) => new(name);
}
