using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The data store's list format: an object whose one member "name" holds the array of records.</summary>
public static class JsonHelper
{
    /// <summary>The records of a list document; malformed text raises <see cref="JsonFormatException"/>.</summary>
    public static T[] FromJson<T>(string json) => JsonUtility.FromJson<Wrapper<T>>(json).name ?? [];

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) => JsonUtility.ToJson(new Wrapper<T> { name = array }, prettyPrint);

    [Serializable]
    private sealed class Wrapper<T>
    {
        public T[] name = [];
    }
}
