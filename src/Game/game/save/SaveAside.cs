using System.Globalization;

namespace Tumbletower.Game;

/// <summary>Moves an unreadable save out of the way under a name no other file has, so nothing is ever overwritten.</summary>
public static class SaveAside
{
    /// <summary>The new path of the file, folder or link at <paramref name="path"/>; IO errors pass to the caller.</summary>
    public static string Move(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget is not null; n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target, overwrite: false);
        }

        return target;
    }
}
