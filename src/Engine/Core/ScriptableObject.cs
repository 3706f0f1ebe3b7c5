namespace Tumbletower.Engine;

/// <summary>A designer data asset. The game reads it and never writes it; <see cref="Clone"/> makes a private copy.</summary>
public abstract class ScriptableObject : EngineObject
{
    public static T CreateInstance<T>()
        where T : ScriptableObject, new() => new() { name = typeof(T).Name };

    /// <summary>A shallow copy: fields are copied, referenced assets are shared.</summary>
    public virtual ScriptableObject Clone()
    {
        var copy = (ScriptableObject)MemberwiseClone();
        copy.IsAlive = true;
        copy.IsDestroyPending = false;
        return copy;
    }
}

/// <summary>A text document among the resources.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string text { get; }
}
