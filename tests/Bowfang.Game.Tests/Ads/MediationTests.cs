/*
 * Checks how the mediator picks an ad network and how ads affect the running game. Most tests
 * create an AdTestRig, call Settle so that pending loads succeed or fail, call a mediator method,
 * step, and look at the top overlay or the log. Fill choices go in through the rig's constructor
 * callback, which runs before the mediator object is created. The later tests cover banners, a
 * reloaded menu scene and callbacks posted from another thread.
 */
using Bowfang.Game.Ads;
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Tests.Ads;

public class MediationTests
{
    /// <summary>
    /// Sets the fill of all three networks at once, so a test leaves none of them at its default.
    /// </summary>
    private static void Fill(AdsSettings s, AdFill google, AdFill audience, AdFill video)
    {
        s.google.fill = google;
        s.audience.fill = audience;
        s.video.fill = video;
    }

    [Fact]
    public void With_nothing_loaded_the_menu_play_asks_the_video_service_last_and_shows_nothing()
    {
        using var rig = new AdTestRig(s => Fill(s, AdFill.Never, AdFill.Never, AdFill.Never));
        rig.Settle();
        rig.mediator.Intrestitial_Facebook_First();
        rig.host.Step();
        Assert.Null(rig.ads.top);
        Assert.Equal(1, rig.Count("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.Equal(1, rig.Count("Interstitial ad failed to load with error: No fill"));
        // Input that is still enabled confirms that no ad took the screen.
        Assert.True(rig.host.world.input.enabled);
    }

    /// <summary>
    /// Google is filled in each row, and the rows then fill the networks asked before it. The name
    /// shown therefore proves the order: video wins over audience, and audience over Google.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Always, AdFill.Never, AdFill.Never, "Google")]
    [InlineData(AdFill.Always, AdFill.Always, AdFill.Never, "Audience Network")]
    [InlineData(AdFill.Always, AdFill.Always, AdFill.Always, "Video")]
    public void The_level_end_chain_asks_the_video_service_then_the_audience_network_then_google(
        AdFill google, AdFill audience, AdFill video, string shown)
    {
        using var rig = new AdTestRig(s => Fill(s, google, audience, video));
        rig.Settle();
        rig.mediator.Intrestitial_Zelmo_First();
        rig.host.Step();
        Assert.Equal(shown, rig.Top.network);
        Assert.Equal(AdOverlayKind.Interstitial, rig.Top.kind);
        Assert.False(rig.host.world.input.enabled); // the game gets no input under the ad
        Assert.True(AudioListener.pause);            // and its sounds hold
    }

    /// <summary>
    /// Video is filled in every row, so it would show up wherever it came too early in a chain. In
    /// the last row audience is filled as well and Video is still expected, so that chain turns to
    /// video before audience.
    /// </summary>
    [Theory]
    [InlineData("facebook", AdFill.Always, AdFill.Always, "Audience Network")]
    [InlineData("facebook", AdFill.Always, AdFill.Never, "Google")]
    [InlineData("google", AdFill.Always, AdFill.Always, "Google")]
    [InlineData("google", AdFill.Never, AdFill.Always, "Audience Network")]
    [InlineData("admob", AdFill.Never, AdFill.Always, "Video")]
    public void Each_chain_shows_the_first_loaded_network_in_its_order(string chain, AdFill google, AdFill audience, string shown)
    {
        using var rig = new AdTestRig(s => Fill(s, google, audience, AdFill.Always));
        rig.Settle();
        switch (chain)
        {
            case "facebook": rig.mediator.Intrestitial_Facebook_First(); break;
            case "google": rig.mediator.Intrestitial_Google_First(); break;
            // Any chain name other than the two above, such as "admob", ends up here.
            default: rig.mediator.admob_zelmo(); break;
        }
        rig.host.Step();
        Assert.Equal(shown, rig.Top.network);
    }

    [Fact]
    public void With_nothing_loaded_at_a_failure_google_logs_and_asks_again()
    {
        using var rig = new AdTestRig(s => Fill(s, AdFill.Never, AdFill.Never, AdFill.Never));
        rig.Settle();
        // Read after Settle, so the requests made at start are not counted.
        int before = rig.ads.google.loadRequests;
        rig.mediator.Intrestitial_Zelmo_First();
        rig.mediator.Intrestitial_Zelmo_First();
        Assert.Equal(2, rig.Count("Interstitial is not ready yet"));
        // Each failed show makes one new request at once, with no step in between.
        Assert.Equal(before + 2, rig.ads.google.loadRequests);
    }

    [Fact]
    public void A_closed_interstitial_lets_the_game_have_its_input_back_and_loads_the_next()
    {
        using var rig = new AdTestRig(s => Fill(s, AdFill.Always, AdFill.Never, AdFill.Never));
        rig.Settle();
        rig.mediator.Google_Show_Intrestitial();
        rig.host.Step();
        AdOverlay ad = rig.Top;
        Assert.False(ad.Close());        // the close button comes after a few seconds
        // Takes the ad past the point where Close is accepted; the same call was refused one step
        // after showing.
        rig.host.StepSeconds(3.1f);
        Assert.True(ad.Close());
        rig.host.Step();
        Assert.Null(rig.ads.top);
        Assert.True(rig.host.world.input.enabled);
        Assert.False(AudioListener.pause);
        Assert.Equal(1, rig.Count("HandleInterstitialOpened event received"));
        Assert.Equal(1, rig.Count("HandleInterstitialClosed event received"));
        // Gives the replacement requested after the close time to load.
        rig.Settle();
        Assert.True(rig.google.interstitial!.IsLoaded());
    }

    [Fact]
    public void Banners_come_and_go_on_request()
    {
        using var rig = new AdTestRig();
        rig.Settle();
        rig.mediator.Google_Show_Banner();
        // The Google banner gets time to load after it is asked for, whereas the audience banner
        // below is there straight after its show call.
        rig.Settle();
        Assert.Single(rig.ads.banners);
        Assert.Equal(1, rig.Count("HandleAdLoaded event received"));
        rig.mediator.Google_Hide_Banner();
        // Hiding takes effect at once, without a step.
        Assert.Empty(rig.ads.banners);
        rig.mediator.FB_Show_Banner();
        Assert.Single(rig.ads.banners);
        Assert.Equal(AdPosition.Top, rig.facebook.bannerView!.shownAt);
        rig.mediator.FB_Hide_Banner();
        Assert.Empty(rig.ads.banners);
        Assert.Equal(1, rig.Count("AdViewTest was destroyed!"));
    }

    [Fact]
    public void A_turned_screen_puts_the_audience_banner_back_where_it_was_asked_for()
    {
        using var rig = new AdTestRig();
        rig.Settle();
        rig.mediator.FB_Show_Banner();
        Assert.Equal(AdPosition.Top, rig.facebook.bannerView!.shownAt);
        // Showing at a plain offset clears shownAt, so finding Top there later proves that the
        // adapter placed the banner again.
        rig.facebook.bannerView.Show(100); // moved behind the adapter's back

        ScreenState screen = rig.host.world.screen;
        // Lets a frame pass in the old orientation, so the next one sees a turn.
        rig.host.Step();
        (screen.width, screen.height, screen.orientation) = (720, 1280, ScreenOrientation.Portrait);
        rig.host.Step();
        Assert.Equal(AdPosition.Top, rig.facebook.bannerView.shownAt);

        // A resize that does not turn the screen leaves it alone.
        rig.facebook.bannerView.Show(100);
        screen.height = 1000;
        rig.host.Step();
        // Null means the plain offset from the call above is still in force.
        Assert.Null(rig.facebook.bannerView.shownAt);
    }

    [Fact]
    public void A_second_mediator_in_a_reloaded_menu_removes_itself()
    {
        // Menu creates a mediator each time it loads, which is what produces the second one.
        var scenes = new SceneRegistry()
            .Add(0, "Menu", (w, s) => AdManager.CreateObject(w))
            .Add(1, "Gameplay", (w, s) => new GameObject("Level"));
        // Given scenes, the rig creates no mediator itself, so the first comes from the Menu
        // scene.
        using var rig = new AdTestRig(scenes: scenes);
        rig.host.LoadScene(0);
        rig.host.Step();
        AdManager first = AdManager.Instance!;
        SceneManager.LoadScene(1);
        rig.host.Step(2);
        SceneManager.LoadScene(0);
        rig.host.Step(2);
        // The first mediator outlives the Gameplay scene, and the one made by the second Menu load
        // is the one that goes.
        Assert.Same(first, AdManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AdManager>());
        // The duplicate must not leave a second Google adapter behind either.
        Assert.Single(EngineObject.FindObjectsOfType<GoogleAds>());
    }

    [Fact]
    public void Callbacks_from_another_thread_run_on_the_main_thread()
    {
        using var rig = new AdTestRig();
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can only mean that the callback has not run.
        int ranOn = -1;
        var sdkThread = new Thread(() => rig.ads.dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        sdkThread.Start();
        sdkThread.Join();
        // Join guarantees that the post has happened, so this proves it was only queued until the
        // next step.
        Assert.Equal(-1, ranOn);
        rig.host.Step();
        Assert.Equal(mainThread, ranOn);
    }
}
