/*
 * Holds the data types that the JSON tests write and read. Nearly all data sits in public fields,
 * and the types differ in what they exercise: defaults, inheritance, skipped members, extreme
 * values, nulls, nesting and self-reference. Initial values are part of the fixtures, so changing
 * one can change what a test proves.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Storage;

/// <summary>
/// Values follow the order, Ball 0 to Gem 2, so reordering changes the numbers, and a field left
/// unset is Ball.
/// </summary>
public enum ItemKind
{
    Ball,
    Block,
    Gem,
}

public enum BigKind : ulong
{
    None = 0,
    /// <summary>
    /// 18446744073709551615 does not fit in a long, so converting this enum through a signed type
    /// would fail or change it.
    /// </summary>
    Top = ulong.MaxValue,
}

public sealed class Item
{
    public string name = "";
    public int count;
}

public sealed class Sample
{
    public int level;
    public ItemKind kind;
    public float ratio;
    public List<Item> items = [];
    public List<int> ids = [];
    public List<int> empty = [];
}

/// <summary>Defaults that a read must keep for members the text lacks.</summary>
public sealed class WithDefaults
{
    public int level = 1;
    public string title = "untitled";
    /// <summary>
    /// Starts with an entry, so keeping, replacing and appending give different lists.
    /// </summary>
    public List<int> ids = [9];
    public Item item = new() { name = "initial", count = 4 };
    public float ratio = 0.5f;
}

public class BaseRecord
{
    public int b1 = 1;
    /// <summary>
    /// A private field marked for serialising; the property below lets a test get at it.
    /// </summary>
    [SerializeField]
    private int secret = 2;

    public int Secret
    {
        get => secret;
        set => secret = value;
    }
}

/// <summary>
/// Mixes inherited and own fields with a static, a read-only and a [NonSerialized] one and a
/// property. Their values all differ, so one that turns up in the text can be told by its number.
/// </summary>
public sealed class DerivedRecord : BaseRecord
{
#pragma warning disable CA2211 // a visible static field is what the serialiser must skip
    public static int shared = 7;
#pragma warning restore CA2211
    public readonly int fixedValue = 8;
    [NonSerialized]
    public int skipped = 9;
    public int d1 = 3;

    public int Property { get; set; } = 10;
}

public struct Stats
{
    public int hits;
    public double accuracy;
}

public sealed class Everything
{
    public sbyte i8 = sbyte.MinValue;
    public byte u8 = byte.MaxValue;
    public short i16 = short.MinValue;
    public ushort u16 = ushort.MaxValue;
    public int i32 = int.MinValue;
    public uint u32 = uint.MaxValue;
    public long i64 = long.MinValue;
    /// <summary>
    /// A double cannot hold this exactly and would round it to 2^64, so it must be handled as an
    /// integer.
    /// </summary>
    public ulong u64 = ulong.MaxValue;
    /// <summary>
    /// Needs all nine digits to come back as the same float.
    /// </summary>
    public float single = 3.14159274f;
    public double real = -1.0 / 3.0;
    public bool flag = true;
    /// <summary>
    /// The newline, quotes and backslash must be escaped in JSON, and the emoji takes two UTF-16
    /// units.
    /// </summary>
    public string text = "line\n\"quoted\" \\ é 🎳";
    public ItemKind kind = ItemKind.Gem;
    public BigKind big = BigKind.Top;
    public List<string> names = ["a", ""];
    public string[] tags = ["x", "y"];
    public int[] numbers = [-1, 0, 1];
    public List<List<int>> grid = [[1, 2], []];
    public Item[] itemArray = [new() { name = "in array", count = 2 }];
    public List<Item> items = [new() { name = "in list", count = 3 }];
    public Stats stats = new() { hits = 12, accuracy = 0.75 };
    public Item nested = new() { name = "nested", count = 5 };
    public Vector2 uv = new(0.5f, 0.25f);
    public Vector3 position = new(1f, -2f, 3.5f);
    public Vector4 color = new(0.1f, 0.2f, 0.3f, 1f);
    public Quaternion rotation = Quaternion.Identity;
}

/// <summary>
/// Four members start as null while the two lists start empty, which keeps null and empty apart.
/// </summary>
public sealed class Nulls
{
    public string? text;
    public List<int>? ids;
    public int[]? numbers;
    public Item? item;
    public List<string> names = [];
    public List<Item> items = [];
}

public sealed class Reals
{
    public float single;
    public double real;
}

public sealed class Typed
{
    public int level;
    /// <summary>
    /// Holds 0 to 255, so a number such as 256 is valid for level but not here.
    /// </summary>
    public byte small;
    public float ratio;
    public bool flag;
    public string title = "";
    public ItemKind kind;
    public List<int> ids = [];
    public Item item = new();
}

/// <summary>
/// Refers to its own type, so it can form a chain of any depth or a cycle.
/// </summary>
public sealed class Node
{
    public Node? next;
}

public sealed class WithDictionary
{
    public Dictionary<string, int> map = [];
}

public sealed class WithDate
{
    public DateTime when;
}
