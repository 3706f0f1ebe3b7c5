/*
 * Maps normalised, case-sensitive paths to assets, with a list beside the dictionary that
 * remembers registration order for LoadAll. Both must hold the same keys, so Register and Reset
 * change them together. Every path passes through Normalize, which makes "\Art\Hero" and
 * "Art/Hero" one key.
 */
namespace Tumbletower.Engine;

/// <summary>The assets Content registers at start-up, found by path ("Folder/Name").</summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
    private static readonly List<string> Order = [];

    public static void Register(string path, object asset)
    {
        var key = Normalize(path);
        if (!Assets.ContainsKey(key))
        {
            // Registering a path again replaces the asset but keeps its first place in the order.
            Order.Add(key);
        }

        Assets[key] = asset;
    }

    public static T? Load<T>(string path)
        where T : class => Assets.TryGetValue(Normalize(path), out var asset) ? asset as T : null;

    /// <summary>Every asset of type <typeparamref name="T"/> inside the folder and its subfolders, in registration order.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalize(folder);
        // The added slash stops folder "Art" from matching "Artwork/Hero"; an empty folder matches
        // every key.
        prefix = prefix.Length == 0 ? prefix : prefix + "/";
        var found = new List<T>();
        foreach (var key in Order)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && Assets[key] is T match)
            {
                found.Add(match);
            }
        }

        return found.ToArray();
    }

    internal static void Reset()
    {
        Assets.Clear();
        Order.Clear();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
