/*
 * Tests the services that reach outside the engine: links, HTTP requests, preferences, the data
 * folder and file resources. The HTTP tests use transports that answer from memory, and the
 * storage tests work in a temporary directory deleted in finally. Refusals mostly come back as
 * values, such as false, null or an Error text, and the caller has to look at them; a bad bundle
 * id throws instead.
 */
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Services;

public class PlatformServiceTests
{
    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("mailto:support@example.com?subject=Hi%20there", true)]
    [InlineData("sms:?body=hello", false)]          // no desktop handler
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_links_are_opened(string url, bool opened)
    {
        var opener = new RecordingUrlOpener();
        using var log = Log.Capture();
        // The result, the recorded links and the log must agree: a refused link returns false, is
        // not recorded and leaves exactly one warning. The case with a line break shows that an
        // https prefix is not enough.
        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? [url] : [], opener.Opened);
        if (!opened) Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_desktop_without_a_link_opener_logs_the_link_and_why()
    {
        // The random name makes sure that no such program exists, so starting it fails even on a
        // desktop that has a real opener.
        var opener = new DesktopUrlOpener(Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N")));
        using var log = Log.Capture();
        Assert.False(opener.Open("https://example.com/privacy/"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("the desktop has no link opener", warning);
        Assert.EndsWith(": https://example.com/privacy/", warning);
    }

    [Fact]
    public void Http_requests_fail_on_transport_errors_and_statuses_of_400_and_more()
    {
        // The url picks the outcome: success, an HTTP error status, an exception, or, for any
        // other url, status 0 with an error text of its own.
        var http = new HttpService(new FakeTransport(r => r.Url switch
        {
            "ok" => new HttpResult(200, "1:abc"),
            "teapot" => new HttpResult(418, "short and stout"),
            "boom" => throw new InvalidOperationException("no route"),
            _ => new HttpResult(0, "", "refused"),
        }));
        var ok = http.Get("ok");
        // Nothing is awaited or stepped after Get, so a transport that answers at once must
        // complete the request within the call.
        Assert.True(ok.IsDone);
        Assert.Null(ok.Error);
        Assert.Equal("1:abc", ok.Text);

        var status = http.Get("teapot");
        Assert.Equal("HTTP/1.1 418", status.Error);
        Assert.Equal("", status.Text); // an error's body is never handed on as a reply

        // An exception in the transport does not reach the caller; its message becomes the
        // request's Error.
        Assert.Equal("no route", http.Get("boom").Error);
        Assert.Equal("refused", http.Get("other").Error);
        Assert.Equal("offline", new HttpService(new OfflineTransport()).Get("x").Error);
    }

    [Fact]
    public void A_request_that_never_answers_stays_pending_until_aborted()
    {
        var never = new TaskCompletionSource<HttpResult>();
        var transport = new PendingTransport(never.Task);
        var request = new HttpService(transport).PostForm("slow", [new("a", "1")]);
        Assert.False(request.IsDone);
        Assert.Null(request.Error);
        request.Abort();
        Assert.True(transport.Token.IsCancellationRequested);
    }

    /// <summary>
    /// Answers with a task that the test owns and never completes, and keeps the token it was
    /// given, which is how the test sees the abort arrive.
    /// </summary>
    sealed class PendingTransport(Task<HttpResult> pending) : IHttpTransport
    {
        public CancellationToken Token;
        public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancel)
        {
            Token = cancel;
            return pending;
        }
    }

    [Fact]
    public void Preferences_survive_a_reopen_with_awkward_keys_and_values()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-prefs-");
        try
        {
            var path = Path.Combine(dir.FullName, "preferences");
            var prefs = new FilePreferences(path);
            prefs.SetString("PrizeTime", "2026-12-27 10:00:00");
            // The file holds one key=value pair a line, so an equals sign or line break in a key,
            // or a line break in a value, must be escaped or the pair would be read back split.
            // The backslash must survive that escaping too.
            prefs.SetString("odd=key\n", "line\nbreak\\and=equals");
            prefs.SetInt("FirstAdEver", 1);
            prefs.SetFloat("Volume", 0.85f);
            prefs.Save();

            var again = new FilePreferences(path);
            Assert.Equal("2026-12-27 10:00:00", again.GetString("PrizeTime"));
            Assert.Equal("line\nbreak\\and=equals", again.GetString("odd=key\n"));
            Assert.Equal(1, again.GetInt("FirstAdEver"));
            Assert.Equal(0.85f, again.GetFloat("Volume"));
            Assert.Equal(7, again.GetInt("Missing", 7));

            // One line has no equals sign, one is good and one has an empty key. The damaged lines
            // are skipped one by one, so Good still loads after the first of them.
            File.WriteAllText(path, "garbage without equals\nGood=1\n=novalue\n");
            var damaged = new FilePreferences(path);
            Assert.Equal(1, damaged.GetInt("Good"));
            Assert.False(damaged.HasKey(""));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_data_folder_is_made_private_and_rejects_unsafe_bundle_ids()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-data-");
        try
        {
            var folder = DataFolder.ForBundle("com.example.game", dir.FullName);
            var file = folder.DataFile("faults.def");
            DataFolder.WriteAtomically(file, "hello");
            Assert.Equal("hello", File.ReadAllText(file));
            // Windows has no Unix file modes. Elsewhere the folder must be 0700 and the file 0600,
            // so only their owner can read them.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                    File.GetUnixFileMode(folder.DataPath));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
            Assert.Empty(Directory.GetFiles(folder.DataPath, "*.tmp"));
            // Covers the empty id, the two dot names, path separators, a space and a NUL
            // character. Each must throw, not be changed into something usable.
            foreach (var bad in new[] { "", ".", "..", "a/b", "../x", "a b", "x\0y" })
                Assert.Throws<ArgumentException>(() => DataFolder.ForBundle(bad));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void File_resources_never_leave_their_folder_and_a_missing_one_is_null()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-res-");
        try
        {
            var root = Directory.CreateDirectory(Path.Combine(dir.FullName, "Resources"));
            // The file begins with a byte order mark, which must not show up in the loaded text.
            // The name is passed to LoadText without its extension.
            File.WriteAllText(Path.Combine(root.FullName, "Hello.txt"), "\uFEFFhi");
            // This file really exists one level above the root, so the null for "../secret" comes
            // from the refusal and not from a missing file.
            File.WriteAllText(Path.Combine(dir.FullName, "secret.txt"), "outside");
            var store = new FileResourceStore(root.FullName);
            Assert.Equal("hi", store.LoadText("Hello"));
            Assert.Null(store.LoadText("../secret"));
            Assert.Null(store.LoadText("Missing"));
            Assert.Null(store.LoadText(""));
        }
        finally { dir.Delete(true); }
    }
}
