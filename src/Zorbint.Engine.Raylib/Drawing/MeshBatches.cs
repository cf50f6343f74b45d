using System.Numerics;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// What can be drawn together: items with the same mesh and the same material except for its colour
/// (the colour goes with each instance). Within one render queue the opaque items are gathered into one
/// run per key, in the order of each key's first item (the depth test keeps the picture as it was);
/// transparent items keep their far-to-near order and only neighbours with the same key share a run.
/// Allocates nothing once its lists have grown.
/// </summary>
internal sealed class MeshBatches
{
    internal readonly record struct Key(Mesh Mesh, Texture? Texture, bool DoubleSided, bool Unlit, Vector2 Tiling, Vector2 Offset);

    /// <summary>Item indices in drawing order.</summary>
    public readonly List<int> Order = new();
    /// <summary>Runs over <see cref="Order"/>: each is drawn with one call.</summary>
    public readonly List<(int Start, int Count)> Runs = new();

    readonly Dictionary<Key, int> groups = new();
    int[] first = new int[16], last = new int[16], next = new int[64];

    static Key KeyOf(in DrawItem item)
    {
        var m = item.Material;
        return m == null
            ? new Key(item.Mesh, null, false, false, Vector2.One, Vector2.Zero)
            : new Key(item.Mesh, m.Texture, m.DoubleSided, m.Unlit, m.Tiling, m.Offset);
    }

    static bool IsTransparent(in DrawItem item) => item.Material?.Transparent ?? false;
    static int QueueOf(in DrawItem item) => item.Material?.RenderQueue ?? Material.OpaqueQueue;

    public void Build(List<DrawItem> items)
    {
        Order.Clear();
        Runs.Clear();
        if (next.Length < items.Count) next = new int[Math.Max(items.Count, next.Length * 2)];
        int start = 0;
        while (start < items.Count)
        {
            int queue = QueueOf(items[start]), end = start;
            while (end < items.Count && QueueOf(items[end]) == queue) end++;
            GatherOpaque(items, start, end);
            KeepTransparent(items, start, end);
            start = end;
        }
    }

    void GatherOpaque(List<DrawItem> items, int start, int end)
    {
        groups.Clear();
        int count = 0;
        for (int i = start; i < end; i++)
        {
            if (IsTransparent(items[i])) continue;
            next[i] = -1;
            var key = KeyOf(items[i]);
            if (groups.TryGetValue(key, out int g)) next[last[g]] = i;
            else
            {
                g = count++;
                groups[key] = g;
                if (first.Length <= g)
                {
                    Array.Resize(ref first, first.Length * 2);
                    Array.Resize(ref last, last.Length * 2);
                }
                first[g] = i;
            }
            last[g] = i;
        }
        for (int g = 0; g < count; g++)
        {
            int runStart = Order.Count;
            for (int i = first[g]; i >= 0; i = next[i]) Order.Add(i);
            Runs.Add((runStart, Order.Count - runStart));
        }
    }

    void KeepTransparent(List<DrawItem> items, int start, int end)
    {
        Key previous = default;
        bool open = false;
        for (int i = start; i < end; i++)
        {
            if (!IsTransparent(items[i])) continue;
            var key = KeyOf(items[i]);
            if (open && key == previous)
            {
                var (s, c) = Runs[^1];
                Runs[^1] = (s, c + 1);
            }
            else Runs.Add((Order.Count, 1));
            Order.Add(i);
            previous = key;
            open = true;
        }
    }
}
