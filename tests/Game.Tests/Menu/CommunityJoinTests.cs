using System.Net;
using System.Net.Sockets;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>The community links in the menu and the join request to the makers' backend.</summary>
public sealed class CommunityJoinTests : MenuFixture
{
    private readonly List<Uri> _opened = [];

    public CommunityJoinTests() => UrlLauncher.Backend = uri => { _opened.Add(uri); return true; };

    public override void Dispose()
    {
        UrlLauncher.Backend = null;
        base.Dispose();
    }

    private static CommunityServerJoin Join => MainMenu.Instance!.GetComponent<CommunityServerJoin>()!;

    [Fact]
    public void The_menu_shows_the_community_buttons_only_when_their_links_are_set()
    {
        StartMenu();
        Assert.DoesNotContain(Rt.FindAll<Engine.UI.Button>(), b => b.Object.Name.StartsWith("Btn_community", StringComparison.Ordinal) && b.Object.ActiveInHierarchy);

        Rt.Settings.SetString(CommunityServerJoin.AppInviteLinkKey, "https://chat.example/invite/motorrow");
        Rt.Settings.SetString(CommunityServerJoin.WebInviteLinkKey, "https://chat.example/web/motorrow");
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Press("Btn_community");
        Press("Btn_communityWeb");

        Assert.Equal(["https://chat.example/invite/motorrow", "https://chat.example/web/motorrow"], _opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData("https://chat.example/invite", true)]
    [InlineData("http://127.0.0.1:5000/", true)]
    [InlineData("http://localhost/join", true)]
    [InlineData("http://chat.example/invite", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://chat.example/", false)]
    [InlineData("https://user:secret@chat.example/", false)]
    [InlineData("chat.example/invite", false)]
    [InlineData("", false)]
    public void Only_https_links_and_http_to_this_machine_are_opened(string link, bool opened)
    {
        Assert.Equal(opened, UrlLauncher.Open(link));
        Assert.Equal(opened ? 1 : 0, _opened.Count);
    }

    [Fact]
    public void The_join_posts_the_code_and_server_to_a_loopback_backend_and_logs_the_reply_cut_short()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        string? received = null;
        var serve = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            using (var reader = new StreamReader(context.Request.InputStream)) received = context.Request.HttpMethod + " " + context.Request.Url!.AbsolutePath + " " + await reader.ReadToEndAsync();
            var reply = System.Text.Encoding.UTF8.GetBytes(new string('r', 300));
            context.Response.StatusCode = 200;
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
        });
        StartMenu();
        Rt.Settings.SetString(CommunityServerJoin.BackendUrlKey, $"http://127.0.0.1:{port}/");
        Rt.Settings.SetString(CommunityServerJoin.JoinPathKey, "join");
        Rt.Settings.SetString(CommunityServerJoin.ServerIdKey, "1234567890123456789");

        Join.JoinCommunityServer("abc123");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!Logged("Response: ") && watch.Elapsed < TimeSpan.FromSeconds(10)) { Host.Frame(); Thread.Sleep(1); }

        Assert.Equal("POST /join code=abc123&guild_id=1234567890123456789", received);
        Assert.True(Logged("Successfully sent join request to the backend! (200)"));
        Assert.True(Logged("Response: " + new string('r', 200)));
        Assert.False(Logged(new string('r', 201)));
        Assert.False(Logged("abc123"));
    }

    [Theory]
    [InlineData("http://chat.example/")]
    [InlineData("")]
    public void The_join_sends_no_code_over_plain_http_off_this_machine(string backend)
    {
        StartMenu();
        Rt.Settings.SetString(CommunityServerJoin.BackendUrlKey, backend);
        Join.JoinCommunityServer("abc123");
        Host.RunFrames(3);
        Assert.True(Logged("no join request sent"));
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
