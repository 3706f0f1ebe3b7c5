using System.Text;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The JSON data store: lists of records in files of the persistent data folder (or text assets
/// among the resources, read only), optionally scrambled. Files are replaced atomically.
/// </summary>
public class DataManager : ScriptableBase
{
    private const string ResourcesWriteRefused = "WriteJson function can not add a data to RESOURCES after build (Attention: writeToResources can not be true)!";
    private const string ResourcesRemoveRefused = "RemoveFromJson function can not remove a data from RESOURCES after build (Attention: ReadFromResources can not be true)!";
    private const string ResourcesUpdateRefused = "UpdateDataFromJson function can not update a data from RESOURCES after build (Attention: ReadFromResources can not be true)!";

    /// <summary>The word the scrambling key is made from (the sum of its UTF-16 code units).</summary>
    public string scrambleKeyWord = "Tamsufi";

    /// <summary>The full path of the file most recently addressed.</summary>
    public string dataPath { get; private set; } = string.Empty;

    public bool HasJSONData<T>(string fileName = "") => File.Exists(PathFor<T>(fileName));

    public void DeleteJSONData<T>(string fileName = "")
    {
        var path = PathFor<T>(fileName);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>The stored records in file order, or null when the source is absent or empty. Malformed text raises <see cref="JsonFormatException"/>.</summary>
    public List<T>? ReadJson<T>(bool readFromResources, bool decrypt, string fileName = "")
    {
        string? text;
        if (readFromResources)
        {
            text = Resources.Load<TextAsset>(NameFor<T>(fileName))?.text;
        }
        else
        {
            DataFile.TryReadAllText(PathFor<T>(fileName), out text);
        }

        return Parse<T>(text, decrypt);
    }

    public List<T>? ReadJson<T>(TextAsset? jsonTextAsset, bool decrypt) => Parse<T>(jsonTextAsset?.text, decrypt);

    /// <summary>The first stored record that compares equal to <paramref name="data"/>.</summary>
    public T? ReadJson<T>(T data, bool readFromResources, bool decrypt, string fileName = "")
        where T : class, IJsonRecord<T>
    {
        var stored = ReadJson<T>(readFromResources, decrypt, fileName);
        return stored?.Find(record => data.Compare(record) == 1);
    }

    public void WriteJson<T>(List<T> newData, bool append, bool writeToResources, bool encrypt, string fileName = "")
    {
        var path = PathFor<T>(fileName);
        dataPath = path;
        if (writeToResources)
        {
            EngineLog.Error(ResourcesWriteRefused);
            return;
        }

        var records = new List<T>();
        if (append && File.Exists(path))
        {
            records.AddRange(ReadJson<T>(false, encrypt, fileName) ?? []);
        }

        records.AddRange(newData);
        Store(path, records, encrypt);
    }

    public void WriteJson<T>(T newData, bool append, bool writeToResources, bool encrypt, string fileName = "") =>
        WriteJson([newData], append, writeToResources, encrypt, fileName);

    /// <summary>Puts one record in front of the stored ones.</summary>
    public void WriteJson<T>(T data, bool writeToResources, bool encrypt, string fileName = "")
    {
        var path = PathFor<T>(fileName);
        dataPath = path;
        if (writeToResources)
        {
            EngineLog.Error(ResourcesWriteRefused);
            return;
        }

        var records = new List<T> { data };
        records.AddRange(ReadJson<T>(false, encrypt, fileName) ?? []);
        Store(path, records, encrypt);
    }

    /// <summary>Removes the stored records equal to any of <paramref name="datas"/>; the number removed.</summary>
    public int RemoveFromJson<T>(bool readFromResources, bool decrypt, string fileName, params T[] datas)
        where T : IJsonRecord<T>
    {
        if (readFromResources)
        {
            EngineLog.Error(ResourcesRemoveRefused);
            return 0;
        }

        var stored = ReadJson<T>(false, decrypt, fileName);
        if (stored is null)
        {
            return 0;
        }

        var removed = stored.RemoveAll(record => Array.Exists(datas, data => data.Compare(record) == 1));
        if (removed > 0)
        {
            Store(PathFor<T>(fileName), stored, decrypt);
        }

        return removed;
    }

    /// <summary>The same as <see cref="RemoveFromJson"/>, in one pass over the stored list.</summary>
    public int RemoveAllFromJson<T>(bool readFromResources, bool decrypt, string fileName, params T[] datas)
        where T : IJsonRecord<T> => RemoveFromJson(readFromResources, decrypt, fileName, datas);

    /// <summary>Replaces the records equal to <paramref name="oldData"/> by <paramref name="newData"/> at the end.</summary>
    public bool UpdateDataFromJson<T>(T oldData, T newData, bool readFromResources, bool hasEncryption, string fileName = "")
        where T : IJsonRecord<T>
    {
        if (readFromResources)
        {
            EngineLog.Error(ResourcesUpdateRefused);
            return false;
        }

        var stored = ReadJson<T>(false, hasEncryption, fileName);
        if (stored is null)
        {
            return false;
        }

        stored.RemoveAll(record => oldData.Compare(record) == 1);
        stored.Add(newData);
        Store(PathFor<T>(fileName), stored, hasEncryption);
        return true;
    }

    /// <summary>Shifts every UTF-16 code unit by the key and returns the Base64 text of the UTF-8 bytes.</summary>
    public string Encrypt(string text)
    {
        var key = Key();
        var shifted = new char[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            shifted[i] = (char)((text[i] + key) & 0xFFFF);
        }

        return Convert.ToBase64String(Encoding.UTF8.GetBytes(shifted));
    }

    public string Decrypt(string text)
    {
        var key = Key();
        var decoded = Encoding.UTF8.GetString(Convert.FromBase64String(text));
        var shifted = new char[decoded.Length];
        for (var i = 0; i < decoded.Length; i++)
        {
            shifted[i] = (char)((decoded[i] - key) & 0xFFFF);
        }

        return new string(shifted);
    }

    internal string PathFor<T>(string fileName) => Path.Combine(Application.persistentDataPath, NameFor<T>(fileName) + ".json");

    private static string NameFor<T>(string fileName) => string.IsNullOrEmpty(fileName) ? typeof(T).Name : fileName;

    private int Key()
    {
        var sum = 0;
        foreach (var unit in scrambleKeyWord)
        {
            sum += unit;
        }

        return sum;
    }

    private List<T>? Parse<T>(string? text, bool decrypt)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (decrypt)
        {
            try
            {
                text = Decrypt(text);
            }
            catch (FormatException exception)
            {
                throw new JsonFormatException("The scrambled text is not valid Base64.", exception);
            }
        }

        return [.. JsonHelper.FromJson<T>(text)];
    }

    private void Store<T>(string path, List<T> records, bool encrypt)
    {
        dataPath = path;
        var text = JsonHelper.ToJson(records.ToArray(), true);
        DataFile.WriteAllTextAtomic(path, encrypt ? Encrypt(text) : text);
    }
}
