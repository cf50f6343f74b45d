using System.Collections;
using System.Net;

namespace Zorbint.LoopbackServer.Http;

/// <summary>The decoded name/value pairs of a query string or an urlencoded form, in the order they came.</summary>
public sealed class FieldList : IReadOnlyList<KeyValuePair<string, string>>
{
    readonly List<KeyValuePair<string, string>> items;

    FieldList(List<KeyValuePair<string, string>> items) => this.items = items;

    public static FieldList Empty { get; } = new([]);

    /// <summary>Parses "a=1&amp;b=x+y" (no leading '?'); '+' is a space, percent escapes are decoded, a bare name has an empty value.</summary>
    public static FieldList Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Empty;
        var list = new List<KeyValuePair<string, string>>();
        foreach (var part in text.Split('&'))
        {
            if (part.Length == 0) continue;
            int eq = part.IndexOf('=');
            var name = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? "" : part[(eq + 1)..];
            list.Add(new(Decode(name), Decode(value)));
        }
        return new FieldList(list);
    }

    public static string Decode(string text) => WebUtility.UrlDecode(text) ?? "";

    /// <summary>The first value under the name, or null.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var item in items)
                if (item.Key == name) return item.Value;
            return null;
        }
    }

    public int CountOf(string name) => items.Count(i => i.Key == name);

    public KeyValuePair<string, string> this[int index] => items[index];
    public int Count => items.Count;
    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => string.Join("&", items.Select(i => i.Key + "=" + i.Value));
}
