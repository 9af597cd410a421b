/*
 * Checks the promotion cards in the full menu built by MenuRig and on a bare component with
 * hand-made objects. CloseAd drives both: it hides the close button, leaves the card at shownCard
 * active and brings the button back after a short wait in stepped time. The link test reads the
 * addresses collected in NullPlatform.opened.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class CrossPromotionTests
{
    [Fact]
    public void Closing_hides_the_close_button_for_a_hundredth_of_a_second_and_leaves_one_card_showing()
    {
        using var rig = new MenuRig();
        foreach (PromoPanel panel in EngineObject.FindObjectsOfType<PromoPanel>(includeInactive: true))
        {
            Assert.Equal(22, panel.ads.Length);
            Assert.Equal(22, panel.appAddresses.Length);
        }
        Ad_Manager1 promo = EngineObject.FindObjectOfType<Ad_Manager1>()!;
        for (int i = 0; i < 20; i++)
        {
            promo.CloseAd();
            Assert.False(promo.cancelBtn!.activeSelf);
            Assert.Single(promo.ads, a => a.activeSelf);
            Assert.True(promo.ads[promo.shownCard].activeSelf);
            // One frame lasts about 0.017 s, longer than the 0.01 s wait, so a single step brings
            // the button back.
            rig.host.Step();
            Assert.True(promo.cancelBtn.activeSelf);
        }
    }

    [Fact]
    public void With_one_card_closing_shows_the_same_card_again()
    {
        using var host = new HeadlessHost();
        var card = new GameObject("Card");
        var close = new GameObject("Close");
        var go = new GameObject("Promo");
        Ad_Manager promo = go.AddComponent<Ad_Manager>();
        promo.ads = [card];
        promo.cancelBtn = close;
        promo.CloseAd();
        Assert.True(card.activeSelf);
        Assert.Equal(0, promo.shownCard);
        Assert.False(close.activeSelf);
        host.world.Step(0.005f);
        Assert.False(close.activeSelf);
        // The total is now 0.015 s, past the hundredth that the first step of 0.005 s stopped
        // short of.
        host.world.Step(0.01f);
        Assert.True(close.activeSelf);
    }

    [Fact]
    public void Each_card_button_opens_its_own_app_page()
    {
        using var rig = new MenuRig();
        var platform = (NullPlatform)rig.world.platform;
        Ad_Manager1 promo = EngineObject.FindObjectOfType<Ad_Manager1>()!;
        IReadOnlyList<PromotedApp> apps = PromotedApp.Defaults;
        for (int i = 0; i < apps.Count; i++)
        {
            promo.CloseAd();
            // Swaps the chosen card for card i so that its button can be clicked, and swaps back
            // afterwards, so the next CloseAd starts with shownCard active. This also holds when i
            // equals shownCard.
            promo.ads[promo.shownCard].SetActive(false);
            promo.ads[i].SetActive(true);
            rig.Click(promo.ads[i].transform.Find("Get")!.gameObject);
            Assert.Equal(apps[i].address, platform.opened[^1].OriginalString);
            promo.ads[i].SetActive(false);
            promo.ads[promo.shownCard].SetActive(true);
        }
        Assert.Equal(apps.Count, platform.opened.Select(u => u.OriginalString).Distinct().Count());
    }
}
