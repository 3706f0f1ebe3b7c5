namespace Tumbletower.Game;

/// <summary>A record the data store can find, remove and update: it answers 1 when both denote the same entry, else 0.</summary>
public interface IJsonRecord<in T>
{
    int Compare(T other);
}

/// <summary>The example record: entries are the same when their item names are.</summary>
[Serializable]
public sealed class ExampleJSONData : IJsonRecord<ExampleJSONData>
{
    public string itemName = string.Empty;

    public int Compare(ExampleJSONData other) => string.Equals(itemName, other.itemName, StringComparison.Ordinal) ? 1 : 0;
}
