/*
 * Checks the services that reach outside the game: the connection probe, the opening of links and
 * the store review. Each test builds a ServiceWorld, whose web, link and review ports are scripted
 * and record what was asked of them. Time passes only through Step and Advance, so the probe's
 * intervals can be checked to within a second or two.
 */
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.UI;
using Content.Scripts.Utilities;

namespace CurioQuest.Game.Tests.Services;

public sealed class ConnectivityTests
{
    private const string Probe = "http://127.0.0.1:9/ping";

    [Fact]
    public void AProbeThatAnswersSetsTheFlagAndIsRepeatedThirtySecondsLater()
    {
        var world = new ServiceWorld();
        var ping = new PingManager(world.World, world.Web, Probe);
        ping.StartPing();
        // A second start must not begin a second round of probes; the single request counted below
        // would become two.
        ping.StartPing();
        Assert.True(ping.IsConnected || world.Web.Requested.Count == 1);
        world.Step();
        Assert.True(ping.IsConnected);
        // 29 seconds stay quiet, and the next 1.5 carry the time past the thirty-second interval.
        world.Advance(29f);
        Assert.Single(world.Web.Requested);
        world.Advance(1.5f);
        Assert.Equal(2, world.Web.Requested.Count);
    }

    [Theory]
    [InlineData(WebRequestResult.ProtocolError)]
    [InlineData(WebRequestResult.ConnectionError)]
    [InlineData(WebRequestResult.InProgress)]
    public void AProbeThatFailsOrHangsCountsAsOfflineAfterTenSecondsAndIsRetriedTenSecondsLater(WebRequestResult result)
    {
        var world = new ServiceWorld();
        var ping = new PingManager(world.World, world.Web, Probe);
        ping.StartPing();
        // The first probe succeeds, and the result is changed just before the second one leaves at
        // about 30 seconds.
        world.Advance(29.5f);
        Assert.True(ping.IsConnected);

        world.Web.NextResult = result;
        world.Advance(1f);
        Assert.Equal(2, world.Web.Requested.Count);
        world.Advance(9f);
        // Nine seconds into the failing probe the flag still holds its old value: even an
        // immediate error is not counted before the ten seconds are up.
        Assert.True(ping.IsConnected);
        // The request is looked at once a second, so the ten seconds end at the first look after them.
        world.Advance(2f);
        Assert.False(ping.IsConnected);
        world.Advance(10f);
        Assert.Equal(3, world.Web.Requested.Count);

        world.Web.NextResult = WebRequestResult.Success;
        // Twenty-two seconds leave room for the third probe to use up its ten seconds, for the
        // ten-second wait after it and for the next probe to succeed.
        world.Advance(22f);
        Assert.True(ping.IsConnected);
    }

    [Fact]
    public void WithoutAProbeAddressTheFlagFollowsTheSystemAndNothingIsSent()
    {
        var world = new ServiceWorld();
        var ping = new PingManager(world.World, world.Web, probeAddress: null);
        ping.StartPing();
        world.Step();
        Assert.True(ping.IsConnected);
        // With no address the flag is read from the system's own state, and 1.5 seconds are enough
        // for the change to be noticed.
        world.Web.IsNetworkAvailable = false;
        world.Advance(1.5f);
        Assert.False(ping.IsConnected);
        Assert.Empty(world.Web.Requested);
    }

    /// <summary>
    /// The scheme is matched without regard to case, and a string with no scheme is refused. The
    /// address with a space and a line break is refused although it begins with https.
    /// </summary>
    [Theory]
    [InlineData("https://curioquest.example/store", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("mailto:hello@curioquest.example", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JAVASCRIPT:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("--help", false)]
    [InlineData("https://exa mple.org/\n--evil", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailAddressesAreHandedToTheSystem(string url, bool opened)
    {
        var world = new ServiceWorld();
        var result = SafeLinks.TryOpen(url, world.Urls.OpenUrl, world.Log);
        Assert.Equal(opened, result);
        Assert.Equal(opened ? [url] : [], world.Urls.Opened);
        // A refusal leaves exactly one warning, and an accepted address leaves none.
        Assert.Equal(opened ? 0 : 1, world.Warnings.Count());
    }

    [Fact]
    public void ATappedJavascriptLinkInALabelIsRefusedWithAWarning()
    {
        var world = new ServiceWorld();
        var canvas = CurioQuest.Engine.UI.Canvas.Create(world.World, "Links");
        var text = canvas.RectTransform.CreateChild("Text");
        text.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(800f, 200f));
        var label = text.GameObject.AddComponent<CurioQuest.Engine.UI.Label>();
        label.RichText = true;
        label.Alignment = CurioQuest.Engine.UI.Alignment.MiddleCenter;
        label.FontSize = 60f;
        label.Text = "<link=\"javascript:alert(1)\">Open the page</link>";
        var links = text.GameObject.AddComponent<OpenHyperLinks>();
        world.Step();
        // The text sits in the middle of the canvas, so the screen's centre falls on the link. The
        // LinkAt check proves the hit; without it, a miss would also open nothing and the refusal
        // would prove little.
        var centre = world.World.Input.ScreenSize / 2f;
        Assert.Equal("javascript:alert(1)", label.LinkAt(centre));

        Assert.False(links.OpenLinkAt(centre));
        Assert.Empty(world.Urls.Opened);
        Assert.Single(world.Warnings);
    }

    [Fact]
    public void AReviewTheStoreRefusesLogsTheErrorAndLaunchesNothing()
    {
        var world = new ServiceWorld();
        world.Review.RequestError = ReviewErrorCode.ErrorRequestingFlow;
        var rate = RateUsManager.Instance(world.World);
        rate.CreateRequest();
        Assert.Equal(0, world.Review.Launches);
        Assert.Contains("ErrorRequestingFlow", world.Warnings);

        world.Review.RequestError = ReviewErrorCode.NoError;
        // The same manager is asked again after the error, so a refused request must not block the
        // next. Once launched, the review info is cleared.
        rate.CreateRequest();
        Assert.Equal(1, world.Review.Launches);
        Assert.Null(rate.playReviewInfo);
    }
}
