/*
 * Feeds the remote configuration good, partial, broken and hostile sources and reads the result
 * from the twelve fields of AdsRemoteConfigManager. Each test sets the address or document first,
 * then calls LoadServices, then runs the host until a value or a warning shows that the fetch has
 * ended. Accepted documents are compared with literal tuples, refused ones with Defaults and
 * exactly one warning. HTTP cases use servers on the loopback address, and temporary files are
 * removed in finally blocks.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

public class RemoteConfigTests
{
    /// <summary>
    /// The numbers 42 and 3 differ from the defaults 15 and 5, so tests can wait for a capping time
    /// of 42 as the sign that this document was applied.
    /// </summary>
    const string Shipped = """
        { "HideAllAds": false, "canUseInter": true, "canUseRewarded": true, "canUseAdmobRewardedInter": true,
          "IsAdmobAppOpen": true, "IsAdmobBanner": true, "UseNoInternetPopup": true, "UseAppOpenOnResume": true,
          "CanShowAppOpen": true, "InterstitialCappingTime": 42, "FirstSessionAdJump": 3, "CanUseBannerAd": true }
        """;

    /// <summary>
    /// Packs the settings into one comparable tuple. The order must match Defaults and the literal
    /// tuples in the tests: nine switches, the capping time, the level jump, then the banner
    /// switch. A swap between two switches would still compile.
    /// </summary>
    static (bool, bool, bool, bool, bool, bool, bool, bool, bool, int, int, bool) Values(AdsRemoteConfigManager c) =>
        (c.hideAllAds, c.canShowInter, c.canShowRewarded, c.isDirectRewardedInter, c.isDirectAppOpen, c.isDirectBanner,
         c.useNoInternetPopup, c.useAppOpenOnResume, c.canShowAppOpen, c.interstitialCapTime, c.firstSessionAdJump, c.canUseBannerAd);

    /// <summary>
    /// What the manager holds before a document is applied and after one is refused. This is not
    /// what missing keys turn into: an accepted document without them gives 0, 0 and false in the
    /// last three places.
    /// </summary>
    static readonly (bool, bool, bool, bool, bool, bool, bool, bool, bool, int, int, bool) Defaults =
        (false, false, false, false, false, false, false, false, false, 15, 5, true);

    /// <summary>
    /// Binding to port 0 makes the system choose a port. It is released again before returning, so
    /// a caller can listen on it, or leave it without a listener to get a failing connection.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public void EveryKeyOfAFetchedDocumentIsApplied()
    {
        using var f = new AdsFixture();
        f.UseRemoteDocument(Shipped);
        f.LoadServices();
        f.RunUntil(() => f.Config.interstitialCapTime == 42);

        Assert.Equal((false, true, true, true, true, true, true, true, true, 42, 3, true), Values(f.Config));
    }

    [Fact]
    public void ADocumentWithOnlyHideAllAdsTurnsEverythingElseToItsFallback()
    {
        using var f = new AdsFixture();
        f.UseRemoteDocument("""{ "HideAllAds": true }""");
        f.LoadServices();
        f.RunUntil(() => f.Config.hideAllAds);

        // Missing keys do not keep their earlier values: the capping time goes from 15 to 0, the
        // level jump from 5 to 0 and the banner switch from true to false.
        Assert.Equal((true, false, false, false, false, false, false, false, false, 0, 0, false), Values(f.Config));
        Assert.DoesNotContain(f.Warnings, w => w.Contains("remote configuration"));
    }

    [Fact]
    public async Task TheDocumentIsFetchedOverHttpFromALoopbackServer()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        string? requestedPath = null;
        // Answers a single request and then ends. It runs in the background because the test
        // thread has to keep stepping the host for the fetch to be noticed.
        Task serving = Task.Run(async () =>
        {
            HttpListenerContext context = await listener.GetContextAsync();
            requestedPath = context.Request.Url?.AbsolutePath;
            byte[] body = Encoding.UTF8.GetBytes(Shipped);
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });
        using var f = new AdsFixture(configure: s => s.RemoteConfigAddress = $"http://127.0.0.1:{port}/gelbrick/remote-config.json");
        f.LoadServices();
        f.RunUntil(() => f.Config.interstitialCapTime == 42);

        // Awaiting the server task rethrows any failure inside it and makes sure requestedPath was
        // written before it is read. The limit keeps a server that was never asked from hanging
        // the test.
        await serving.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal("/gelbrick/remote-config.json", requestedPath);
        Assert.Equal((false, true, true, true, true, true, true, true, true, 42, 3, true), Values(f.Config));
    }

    /// <summary>
    /// The first value only labels a failure. The second is a document, except for null, "http",
    /// "ftp" and the empty string, which the test's switch turns into addresses. Several rows pair
    /// a valid key with a bad one, such as canUseInter true with a level jump of -3, so applying
    /// just the good half would be caught.
    /// </summary>
    public static TheoryData<string, string?> BadDocuments => new()
    {
        { "missing file", null },
        { "not JSON", "{ HideAllAds: yes" },
        { "not an object", "[true, false]" },
        { "text for a switch", """{ "HideAllAds": false, "canUseInter": "yes" }""" },
        { "fraction for a whole number", """{ "InterstitialCappingTime": 15.5 }""" },
        { "negative capping time", """{ "HideAllAds": false, "InterstitialCappingTime": -1 }""" },
        { "negative level jump", """{ "canUseInter": true, "FirstSessionAdJump": -3 }""" },
        { "a key that is half a surrogate pair", """{ "\ud800": 1, "canUseInter": true }""" },
        { "unreachable server", "http" },
        { "unsupported scheme", "ftp" },
        { "no address", "" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void ABadDocumentKeepsTheDefaultsWithOneWarning(string what, string? document)
    {
        using var f = new AdsFixture();
        // Markers must be matched before the default branch, which would otherwise serve them as
        // document text.
        switch (document)
        {
            case null: f.Sdk.RemoteConfig.Address = Path.Combine(Path.GetTempPath(), "gelbrick-no-such-" + Guid.NewGuid() + ".json"); break;
            // Nothing listens on the port just released, so the connection fails instead of
            // returning a reply.
            case "http": f.Sdk.RemoteConfig.Address = $"http://127.0.0.1:{FreePort()}/remote-config.json"; break;
            case "ftp": f.Sdk.RemoteConfig.Address = "ftp://127.0.0.1/remote-config.json"; break;
            case "": f.Sdk.RemoteConfig.Address = ""; break;
            default: f.UseRemoteDocument(document); break;
        }
        f.LoadServices();
        f.RunUntil(() => f.Warnings.Any(w => w.Contains("remote configuration")));
        // Runs on after the first warning, so that a second warning or a late change to the values
        // would still be seen.
        f.Host.Advance(0.5f);

        // Compares inside Assert.True because that overload takes a message, which names the
        // failing row.
        Assert.True(Defaults == Values(f.Config), what);
        Assert.Single(f.Warnings, w => w.Contains("remote configuration"));
    }

    /// <summary>Sources at the address that never end, block on opening or hold more than a document may.</summary>
    public static TheoryData<string> UnboundedSources => new() { "/dev/zero", "/dev/urandom", "a named pipe", "a file one byte too long" };

    [Theory]
    [MemberData(nameof(UnboundedSources))]
    public void ASourceThatIsNotARegularFileOrIsTooLongIsRefusedWithOneWarning(string source)
    {
        using var f = new AdsFixture();
        string path = source;
        if (source == "a named pipe")
        {
            path = Path.Combine(Path.GetTempPath(), "gelbrick-remote-fifo-" + Guid.NewGuid().ToString("N"));
            // The mode is 600 in octal, read and write for the owner, and mkfifo returns 0 on
            // success. No process ever writes to the pipe, so an ordinary blocking open for
            // reading would wait forever.
            Assert.Equal(0, MakeFifo(path, 0b110_000_000));
        }
        else if (source == "a file one byte too long")
        {
            path = Path.Combine(Path.GetTempPath(), "gelbrick-remote-long-" + Guid.NewGuid().ToString("N") + ".json");
            // Trailing spaces keep the JSON valid and the text is plain ASCII, one byte per
            // character, so the file is wrong only in being one byte over the limit.
            File.WriteAllText(path, Shipped.PadRight(RemoteConfigService.MaxDocumentBytes + 1));
        }
        try
        {
            f.Sdk.RemoteConfig.Address = path;
            f.LoadServices();
            f.RunUntil(() => f.Warnings.Any(w => w.Contains("remote configuration")));
            f.Host.Advance(0.5f);

            Assert.True(Defaults == Values(f.Config), source);
            Assert.Single(f.Warnings, w => w.Contains("remote configuration"));
        }
        finally
        {
            // Only the two temporary files have a path that differs from the row's text; the
            // device paths must never be deleted.
            if (path != source) File.Delete(path);
        }
    }

    /// <summary>
    /// Calls the C library directly, so these rows need a Unix-like system. The path is passed as
    /// UTF-8.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// What the server at the address does when asked for <c>/start</c>; <c>/doc</c> always serves the shipped
    /// document. Only the first row may apply it.
    /// </summary>
    public static TheoryData<string> ServerAnswers => new()
    {
        "redirect to another path", "redirect to a file", "redirect to ftp", "redirect without end", "endless body", "trickling body",
    };

    [Theory]
    [MemberData(nameof(ServerAnswers))]
    public void AServerIsFollowedOnlyToHttpAndReadOnlyUpToTheLimitAndTheTimeout(string answer)
    {
        // A valid document on disk as the target of the file redirect. If that redirect were
        // followed, the values would become the shipped ones and the test would fail.
        string documentFile = Path.Combine(Path.GetTempPath(), "gelbrick-remote-target-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(documentFile, Shipped);
        using var server = new LoopbackServer(async (context, port) =>
        {
            HttpListenerResponse response = context.Response;
            if (context.Request.Url?.AbsolutePath == "/doc")
            {
                await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(Shipped));
                return;
            }
            // Gives the redirect target, or null for the two body cases. The endless redirect
            // points back to /start, so each hop meets the same answer again.
            string? location = answer switch
            {
                "redirect to another path" => "/doc",
                "redirect to a file" => new Uri(documentFile).AbsoluteUri,
                "redirect to ftp" => $"ftp://127.0.0.1:{port}/doc",
                "redirect without end" => "/start",
                _ => null,
            };
            if (location is not null)
            {
                response.StatusCode = 302;
                response.RedirectLocation = location;
                return;
            }
            // A chunked reply announces no length, so the client cannot refuse it from the headers
            // and has to count what it reads.
            response.SendChunked = true;
            // Each body case runs into a different guard. Blocks of 64 KiB soon pass the size
            // limit, while one byte every 50 ms gives only about 20 bytes in the one-second
            // timeout. Both send spaces, which JSON allows before a value, so no early syntax
            // error can end the read.
            byte[] piece = answer == "endless body" ? new byte[64 * 1024] : " "u8.ToArray();
            if (answer == "endless body") piece.AsSpan().Fill((byte)' ');
            while (true)
            {
                await response.OutputStream.WriteAsync(piece);
                await response.OutputStream.FlushAsync();
                if (answer == "trickling body") await Task.Delay(50);
            }
        });
        try
        {
            using var f = new AdsFixture(configure: s =>
            {
                s.RemoteConfigAddress = $"http://127.0.0.1:{server.Port}/start";
                // Keeps the trickling row short, as that reply ends only when the client gives up.
                s.StandIns.RemoteConfigTimeoutSeconds = 1f;
            });
            f.LoadServices();
            // Waits for either outcome, so a document applied by mistake also ends the wait and
            // then fails the comparison below.
            f.RunUntil(() => f.Config.interstitialCapTime == 42 || f.Warnings.Any(w => w.Contains("remote configuration")));
            f.Host.Advance(0.5f);

            if (answer == "redirect to another path")
            {
                Assert.Equal((false, true, true, true, true, true, true, true, true, 42, 3, true), Values(f.Config));
                Assert.Empty(f.Warnings);
            }
            else
            {
                Assert.True(Defaults == Values(f.Config), answer);
                Assert.Single(f.Warnings, w => w.Contains("remote configuration"));
            }
        }
        finally
        {
            File.Delete(documentFile);
        }
    }

    /// <summary>An HTTP server on a free loopback port that answers every request with the given handler.</summary>
    sealed class LoopbackServer : IDisposable
    {
        readonly HttpListener listener = new();

        public LoopbackServer(Func<HttpListenerContext, int, Task> answer)
        {
            Port = FreePort();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            listener.Start();
            // Accepts in a loop and starts each answer without awaiting it, so a reply that never
            // ends cannot block the next request, such as /doc after a redirect from /start.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                    _ = Task.Run(() => Answer(context, answer));
                }
            });
        }

        public int Port { get; }

        async Task Answer(HttpListenerContext context, Func<HttpListenerContext, int, Task> answer)
        {
            try
            {
                await answer(context, Port);
                // Closing here sends what the handler prepared, so a handler can simply set a
                // status or write a body and return.
                context.Response.Close();
            }
            // The client hung up, as it should on a body without end.
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
            {
                // Drops the connection, since a reply whose client has gone cannot be completed
                // normally.
                context.Response.Abort();
            }
        }

        public void Dispose() => listener.Close();
    }

    [Fact]
    public void ASecondManagerInALaterSceneDestroysItselfAndTheFirstKeepsItsValues()
    {
        using var f = new AdsFixture();
        f.UseRemoteDocument(Shipped);
        f.LoadServices();
        f.RunUntil(() => f.Config.interstitialCapTime == 42);
        AdsRemoteConfigManager first = f.Config;

        // Builds the services a second time from another scene while the first set is alive, as
        // happens when a scene containing them is loaded again.
        f.Host.Register("Later", () => AdServices.Build(f.Settings));
        f.Host.LoadScene("Later");
        f.Host.Advance(1f);

        Assert.Same(first, AdsRemoteConfigManager.Instance);
        // Single fails on a duplicate as well as on none, so the newcomers must be gone and the
        // first objects must have survived the scene change.
        Assert.Single(f.Host.Runtime.FindObjectsOfType<AdsRemoteConfigManager>());
        Assert.Single(f.Host.Runtime.FindObjectsOfType<MediationAdsManager>());
        Assert.Equal(42, f.Config.interstitialCapTime);
    }

    [Fact]
    public void TheShippedDocumentTurnsOnRewardedVideosInterstitialsAfterTheFirstLevelsAndTheBanner()
    {
        using var f = new AdsFixture(configure: s => s.RemoteConfigAddress = "remote-config.json");
        f.LoadServices();
        f.RunUntil(() => f.Config.canShowRewarded);

        AdsRemoteConfigManager c = f.Config;
        Assert.True(c.canShowRewarded && c.canShowInter && c.canUseBannerAd && !c.hideAllAds);
        // The jump must be at least 1, so that the first levels stay free of interstitials, and
        // small enough for them to start by level ten or so.
        Assert.InRange(c.firstSessionAdJump, 1, 10);
        Assert.Empty(f.Warnings);
    }
}
