namespace Zorbint.LoopbackServer.State;

/// <summary>Everything the server remembers: its clock, the tunes it sends, the consent answer and the devices it has seen.</summary>
public sealed class ServerState
{
    /// <summary>The codes of a regular check-in answer (their negatives are regular too).</summary>
    public static IReadOnlyList<int> RegularCodes { get; } = [1, 2, 3, 10, 69, 70];

    const string ShareCodeLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    readonly Dictionary<string, DeviceState> devices = new(StringComparer.Ordinal);
    // Share codes in use and their devices, so a new code is checked, and a friend found, in constant time.
    readonly Dictionary<string, DeviceState> shareCodes = new(StringComparer.Ordinal);
    readonly Random random;
    int defaultRegularCode = 3;
    bool sendTunes = true;
    string[] tunes = DefaultTunes.Values.ToArray();
    ConsentAnswer consent = ConsentAnswer.InRegion;

    public ServerState(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
        Crews = new CrewRoster(this, seed);
    }

    /// <summary>The crews, shared by every device that calls.</summary>
    public CrewRoster Crews { get; }

    /// <summary>The crews' chat, the friends and the prize claims.</summary>
    public CrewTalk Talk { get; } = new();

    internal object Gate { get; } = new();

    public ServerClock Clock { get; } = new();

    /// <summary>The score server's boards.</summary>
    public ScoreBoards Scores { get; } = new();

    /// <summary>The code of a regular answer for devices without their own (3 by default: share code, token, server time, tunes).</summary>
    public int DefaultRegularCode
    {
        get { lock (Gate) return defaultRegularCode; }
        set
        {
            CheckRegularCode(value);
            lock (Gate) defaultRegularCode = value;
        }
    }

    /// <summary>Whether regular answers end with the tune values.</summary>
    public bool SendTunes
    {
        get { lock (Gate) return sendTunes; }
        set { lock (Gate) sendTunes = value; }
    }

    /// <summary>The tune values sent, in order (46 unless a test sends another count on purpose).</summary>
    public IReadOnlyList<string> Tunes
    {
        get { lock (Gate) return tunes.ToArray(); }
    }

    public void SetTunes(IEnumerable<string> values)
    {
        var list = values.ToArray();
        if (list.Any(v => v == null || !IsFieldText(v))) throw new ArgumentException("a tune value holds no ':' or line breaks");
        lock (Gate) tunes = list;
    }

    public void SetTune(int index, string value)
    {
        if (value == null || !IsFieldText(value)) throw new ArgumentException("a tune value holds no ':' or line breaks");
        lock (Gate) tunes[index] = value;
    }

    public ConsentAnswer Consent
    {
        get { lock (Gate) return consent; }
        set { lock (Gate) consent = value; }
    }

    /// <summary>The device's state, made (with a fresh share code and token) the first time the id is seen.</summary>
    public DeviceState Device(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        lock (Gate)
        {
            if (devices.TryGetValue(deviceId, out var known)) return known;
            if (devices.Count >= MaxDevices) throw new ServerFullException("the server knows " + MaxDevices + " devices already");
            var code = NewShareCode();
            var device = new DeviceState(this, deviceId, code, NewToken());
            devices.Add(deviceId, device);
            shareCodes.Add(code, device);
            return device;
        }
    }

    /// <summary>Most devices kept; a request of one more is answered 503, as a full server does.</summary>
    public const int MaxDevices = 200_000;

    public DeviceState? DeviceWithShareCode(string code)
    {
        lock (Gate) return shareCodes.GetValueOrDefault(code);
    }

    public DeviceState? FindDevice(string deviceId)
    {
        lock (Gate) return devices.GetValueOrDefault(deviceId);
    }

    public IReadOnlyList<DeviceState> Devices
    {
        get { lock (Gate) return devices.Values.ToArray(); }
    }

    /// <summary>Under the lock: whether a device holds the code.</summary>
    internal bool ShareCodeTaken(string code) => shareCodes.ContainsKey(code);

    /// <summary>Under the lock: a device's code changed.</summary>
    internal void ShareCodeChanged(DeviceState device, string from, string to)
    {
        shareCodes.Remove(from);
        shareCodes.Add(to, device);
    }

    string NewShareCode()
    {
        Span<char> code = stackalloc char[6];
        while (true)
        {
            for (int i = 0; i < code.Length; i++) code[i] = ShareCodeLetters[random.Next(ShareCodeLetters.Length)];
            var text = new string(code);
            if (!ShareCodeTaken(text)) return text;
        }
    }

    /// <summary>Gives the device a new token (the "Secret" rotates with every accepted signed request) and answers it.</summary>
    public string RotateToken(DeviceState device)
    {
        lock (Gate) return device.Token = NewToken();
    }

    string NewToken()
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>Whether a text can be one field of a ":"-separated answer line.</summary>
    internal static bool IsFieldText(string text) => text.IndexOfAny([':', '\r', '\n']) < 0;

    internal static void CheckRegularCode(int code)
    {
        if (code == int.MinValue || !RegularCodes.Contains(Math.Abs(code)))
            throw new ArgumentOutOfRangeException(nameof(code), code, "a regular answer's code is 1, 2, 3, 10, 69 or 70, or its negative");
    }
}

/// <summary>The server keeps no more of something (devices, crews): the request is answered 503.</summary>
public sealed class ServerFullException(string message) : Exception(message);
