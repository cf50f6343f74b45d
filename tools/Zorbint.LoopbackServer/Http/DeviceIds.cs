namespace Zorbint.LoopbackServer.Http;

/// <summary>What the server accepts as a device id: a short printable text.</summary>
public static class DeviceIds
{
    public const int MaxLength = 128;

    /// <summary>Null when the id is acceptable, otherwise why not.</summary>
    public static string? Problem(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "empty device id";
        if (id.Length > MaxLength) return "device id longer than " + MaxLength;
        foreach (var c in id)
            if (char.IsControl(c) || c == '\uFFFD') return "device id holds a control or undecodable character";
        return null;
    }

    /// <summary>Reads a field that must be present exactly once and hold a device id.</summary>
    public static string? Read(FieldList fields, string name, out string? problem)
    {
        int count = fields.CountOf(name);
        if (count != 1)
        {
            problem = count == 0 ? "missing " + name : name + " given more than once";
            return null;
        }
        var value = fields[name];
        problem = Problem(value);
        return problem == null ? value : null;
    }
}
