namespace Tumbletower.Engine;

/// <summary>
/// Which parts of textures are fully opaque, or opaque white, for the interface painter: for each
/// texture (again when its pixels change) tables of its texels that are not, so any box of texels is
/// checked at once, and for a box the largest opaque part found by taking rows and columns off its sides.
/// </summary>
public sealed class TextureOpacity
{
    private readonly Dictionary<Texture2D, Table> tables = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Texture2D Texture, TexelBox Box), (int Revision, TexelBox Opaque, bool White)> found = new(BoxKeyComparer.Instance);
    private readonly List<Texture2D> sweep = [];
    private readonly List<(Texture2D Texture, TexelBox Box)> keys = [];
    private Texture2D? lastTexture;
    private Table? lastTable;

    /// <summary>Texels from (<paramref name="X0"/>, <paramref name="Y0"/>) to (<paramref name="X1"/>, <paramref name="Y1"/>), both ends included.</summary>
    public readonly record struct TexelBox(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 < X0 || Y1 < Y0;
    }

    /// <summary>
    /// The part of <paramref name="box"/> (clamped to the texture) whose texels are all fully
    /// opaque, found by taking the sides with the most texels that are not off first; empty when none is.
    /// </summary>
    public TexelBox OpaquePart(Texture2D texture, TexelBox box) => Examine(texture, box).Opaque;

    /// <summary>True when every texel of <paramref name="box"/> (clamped to the texture) is opaque white.</summary>
    public bool IsWhite(Texture2D texture, TexelBox box) => Examine(texture, box).White;

    /// <summary>Both answers for a box, kept until the texture's pixels change: one look-up a quad each frame.</summary>
    public (TexelBox Opaque, bool White) Examine(Texture2D texture, TexelBox box)
    {
        box = new TexelBox(Math.Max(box.X0, 0), Math.Max(box.Y0, 0), Math.Min(box.X1, texture.width - 1), Math.Min(box.Y1, texture.height - 1));
        if (box.IsEmpty)
        {
            return (box, false);
        }

        var key = (texture, box);
        if (found.TryGetValue(key, out var known) && known.Revision == texture.revision)
        {
            return (known.Opaque, known.White);
        }

        var table = TableOf(texture);
        var part = box;
        while (!part.IsEmpty && table.NotOpaque(part) > 0)
        {
            part = WithoutWorstSide(table, part);
        }

        var white = table.NotWhite(box) == 0;
        found[key] = (texture.revision, part, white);
        return (part, white);
    }

    /// <summary>Forgets destroyed textures.</summary>
    public void ReleaseDestroyed()
    {
        sweep.Clear();
        foreach (var texture in tables.Keys)
        {
            if (!texture.IsAlive)
            {
                sweep.Add(texture);
            }
        }

        if (sweep.Count == 0)
        {
            return;
        }

        foreach (var texture in sweep)
        {
            tables.Remove(texture);
        }

        lastTexture = null;
        lastTable = null;

        foreach (var key in found.Keys)
        {
            if (!key.Texture.IsAlive)
            {
                keys.Add(key);
            }
        }

        foreach (var key in keys)
        {
            found.Remove(key);
        }

        keys.Clear();
    }

    private static TexelBox WithoutWorstSide(Table table, TexelBox part)
    {
        // Share of texels that are not opaque in each side's row or column; the worst goes.
        var width = part.X1 - part.X0 + 1f;
        var height = part.Y1 - part.Y0 + 1f;
        Span<float> shares =
        [
            table.NotOpaque(part with { X1 = part.X0 }) / height,
            table.NotOpaque(part with { X0 = part.X1 }) / height,
            table.NotOpaque(part with { Y1 = part.Y0 }) / width,
            table.NotOpaque(part with { Y0 = part.Y1 }) / width,
        ];
        var worst = 0;
        for (var side = 1; side < shares.Length; side++)
        {
            if (shares[side] > shares[worst])
            {
                worst = side;
            }
        }

        return worst switch
        {
            0 => part with { X0 = part.X0 + 1 },
            1 => part with { X1 = part.X1 - 1 },
            2 => part with { Y0 = part.Y0 + 1 },
            _ => part with { Y1 = part.Y1 - 1 },
        };
    }

    private Table TableOf(Texture2D texture)
    {
        // A sliced image asks about one texture nine times in a row.
        if (ReferenceEquals(texture, lastTexture) && lastTable!.Revision == texture.revision)
        {
            return lastTable;
        }

        if (!tables.TryGetValue(texture, out var table) || table.Revision != texture.revision)
        {
            table = Table.Build(texture, table);
            tables[texture] = table;
        }

        lastTexture = texture;
        lastTable = table;
        return table;
    }

    /// <summary>Summed counts of texels that are not fully opaque, and not opaque white, one row and column of zeros in front.</summary>
    private sealed class Table
    {
        private static readonly Color32 White = new(255, 255, 255, 255);
        private readonly int[] notOpaque;
        private readonly int[] notWhite;
        private readonly int stride;

        private Table(int width, int height, Table? old)
        {
            stride = width + 1;
            var length = stride * (height + 1);
            notOpaque = old is not null && old.notOpaque.Length == length ? old.notOpaque : new int[length];
            notWhite = old is not null && old.notWhite.Length == length ? old.notWhite : new int[length];
        }

        public int Revision { get; private set; }

        public static Table Build(Texture2D texture, Table? old)
        {
            var table = new Table(texture.width, texture.height, old);
            var pixels = texture.Pixels;
            var stride = table.stride;
            for (var y = 0; y < texture.height; y++)
            {
                var rowNotOpaque = 0;
                var rowNotWhite = 0;
                for (var x = 0; x < texture.width; x++)
                {
                    var texel = pixels[(y * texture.width) + x];
                    rowNotOpaque += texel.a == 255 ? 0 : 1;
                    rowNotWhite += texel == White ? 0 : 1;
                    var at = ((y + 1) * stride) + x + 1;
                    table.notOpaque[at] = table.notOpaque[at - stride] + rowNotOpaque;
                    table.notWhite[at] = table.notWhite[at - stride] + rowNotWhite;
                }
            }

            table.Revision = texture.revision;
            return table;
        }

        public int NotOpaque(TexelBox box) => Sum(notOpaque, box);

        public int NotWhite(TexelBox box) => Sum(notWhite, box);

        private int Sum(int[] sums, TexelBox box) =>
            sums[((box.Y1 + 1) * stride) + box.X1 + 1] - sums[(box.Y0 * stride) + box.X1 + 1] - sums[((box.Y1 + 1) * stride) + box.X0] + sums[(box.Y0 * stride) + box.X0];
    }

    private sealed class BoxKeyComparer : IEqualityComparer<(Texture2D Texture, TexelBox Box)>
    {
        public static readonly BoxKeyComparer Instance = new();

        public bool Equals((Texture2D Texture, TexelBox Box) a, (Texture2D Texture, TexelBox Box) b) => ReferenceEquals(a.Texture, b.Texture) && a.Box == b.Box;

        public int GetHashCode((Texture2D Texture, TexelBox Box) key) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Texture), key.Box);
    }
}
