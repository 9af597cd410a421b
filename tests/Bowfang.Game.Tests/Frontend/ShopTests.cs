/*
 * Tests the bow shop of the main menu: browsing, prices, buying, selecting, the stat bars and the
 * starting gift. Most tests call the MenuManager methods directly, which skips the check that a
 * button is enabled; the ones that use rig.Click go through the real widgets. The order is Play to
 * open the shop, Gun_Selection to move, then buyGun or SelectButton, which act on the bow in
 * shownGun. Ownership is a profile key per bow, "Vehicle 1" for index 1, and money is the key
 * "Cash".
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class ShopTests
{
    /// <summary>
    /// The null-forgiving operators make a missing object or Button throw here, which fails the
    /// test at the right place.
    /// </summary>
    private static bool Interactable(GameObject? go) => go!.GetComponent<Button>()!.interactable;

    [Fact]
    public void Cash_equal_to_the_price_buys_the_bow_and_leaves_nothing()
    {
        int price = 0;
        using var rig = new MenuRig();
        MenuManager m = rig.menu;
        price = m.BowData!.data[1].buy_price;
        // The price comes from the menu's own data, so the test holds when prices change. Cash
        // equal to the price is the boundary: it must be enough, and must leave exactly 0.
        rig.store.SetInt("Cash", price);
        m.Play();
        // The argument is a direction and not an index: 1 steps to the next bow and 0 to the
        // previous one. From bow 0 this shows bow 1.
        m.Gun_Selection(1);
        Assert.True(m.lockImage!.activeSelf);
        Assert.True(m.PriceTag!.activeSelf);
        Assert.False(Interactable(m.selectButton));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), m.gunPrice!.text);

        m.buyGun();
        Assert.Equal(1, rig.store.GetInt("Vehicle 1"));
        Assert.Equal(0, rig.store.GetInt("Cash"));
        Assert.Equal("0", m.TotalCash!.text);
        Assert.False(m.lockImage.activeSelf);
        Assert.False(m.PriceTag.activeSelf);
        Assert.True(Interactable(m.selectButton));
        // Once the bow is owned the two buttons swap roles: select opens and buy closes, so it
        // cannot be paid for twice from the button.
        Assert.False(Interactable(m.buyButton));
    }

    [Fact]
    public void A_locked_bow_says_so_on_select_with_its_price_and_buy_shows_the_cash_it_lacks()
    {
        using var rig = new MenuRig(s => s.SetInt("Cash", 200));
        MenuManager m = rig.menu;
        int price = m.BowData!.data[1].buy_price;
        rig.Click("MainMenuPanel/Play");
        Assert.Equal("Select", m.selectLabel!.text);
        Assert.False(m.selectLock!.activeSelf);
        rig.Click("GunSelectionPanel/Next");

        // Locked: the disabled select button carries the lock and the price; buy looks nothing like a way in.
        Assert.False(Interactable(m.selectButton));
        Assert.True(m.selectLock.activeSelf);
        Assert.Equal($"Locked \u00b7 {price}", m.selectLabel.text);
        // The label gives the shortfall, not the price: with 200 in hand, a price of 500 would
        // read "Need 300 more".
        Assert.Equal($"Need {price - 200} more", m.buyLabel!.text);
        Assert.Equal(UiTheme.slateButton, m.buyFace!.color);
        // It still answers a click, with the not-enough-cash message, and sells nothing.
        rig.Click("GunSelectionPanel/Purchase/Buy");
        Assert.True(m.displayTextMessage!.activeSelf);
        Assert.Equal(0, rig.store.GetInt("Vehicle 1"));

        // Play opens the shop on the bow last browsed, and it still says why it cannot be chosen.
        rig.Click("GunSelectionPanel/Back");
        rig.Click("MainMenuPanel/Play");
        Assert.Equal(1, m.shownGun);
        Assert.True(m.selectLock.activeSelf);
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), m.selectLabel.text);

        // With the cash the buy button is the amber main action again; once bought, select is open.
        rig.store.SetInt("Cash", price);
        // Writing to the store does not refresh the shop, so the labels and colours are recomputed
        // by hand for the bow on show.
        m.updateCashOptions(m.shownGun);
        Assert.Equal("Buy", m.buyLabel.text);
        Assert.Equal(UiTheme.amber, m.buyFace.color);
        rig.Click("GunSelectionPanel/Purchase/Buy");
        Assert.Equal(1, rig.store.GetInt("Vehicle 1"));
        Assert.True(Interactable(m.selectButton));
        Assert.Equal("Select", m.selectLabel.text);
        Assert.False(m.selectLock.activeSelf);
    }

    [Fact]
    public void Too_little_cash_shows_the_message_for_two_seconds_and_changes_nothing()
    {
        using var rig = new MenuRig(s => s.SetInt("Cash", 10));
        MenuManager m = rig.menu;
        m.Play();
        m.Gun_Selection(1);
        m.buyGun();
        Assert.True(m.displayTextMessage!.activeSelf);
        Assert.Equal(10, rig.store.GetInt("Cash"));
        Assert.Equal(0, rig.store.GetInt("Vehicle 1"));
        // The two waits bracket the two seconds: the message is still up at 1.9 and gone by 2.1.
        rig.host.StepSeconds(1.9f);
        Assert.True(m.displayTextMessage.activeSelf);
        rig.host.StepSeconds(0.2f);
        Assert.False(m.displayTextMessage.activeSelf);
    }

    [Fact]
    public void Arriving_from_a_paused_level_the_menu_runs_on_normal_time()
    {
        // The time scale is set to 0 before the scene loads, as a paused hunt would leave it. The
        // menu must put it back to 1, or delays that run on game time, such as hiding the message,
        // would not pass.
        using var rig = new MenuRig(s => s.SetInt("Cash", 10), before: w => w.time.timeScale = 0f);
        Assert.Equal(1f, rig.world.time.timeScale);
        rig.menu.Play();
        rig.menu.Gun_Selection(1);
        rig.menu.buyGun();
        rig.host.StepSeconds(2.1f);
        Assert.False(rig.menu.displayTextMessage!.activeSelf);
    }

    [Fact]
    public void A_bought_bow_still_shows_as_owned_after_stepping_away_and_back()
    {
        using var rig = new MenuRig(s => s.SetInt("Cash", 100000));
        MenuManager m = rig.menu;
        m.Play();
        // Two steps forward reach bow 2, which is bought. The step back shows bow 1, still locked,
        // so the final step has to restore the owned look from the profile and not just leave it
        // on screen.
        m.Gun_Selection(1);
        m.Gun_Selection(1);
        m.buyGun();
        m.Gun_Selection(0);
        Assert.True(m.lockImage!.activeSelf);
        m.Gun_Selection(1);
        Assert.Equal(2, m.shownGun);
        Assert.False(m.lockImage.activeSelf);
        Assert.False(m.PriceTag!.activeSelf);
        Assert.True(Interactable(m.selectButton));
    }

    [Fact]
    public void The_carousel_stops_at_both_ends_and_moves_the_camera_by_its_tweens()
    {
        using var rig = new MenuRig();
        MenuManager m = rig.menu;
        m.Play();
        Assert.False(m.previousBtn!.interactable);
        Transform cam = m.cameraAnimations!.transform;
        Vector3 start = cam.localPosition;
        // With four bows, three steps lead from index 0 to the last, 3, where next is disabled. No
        // frames pass between the steps, so the camera tweens are started in quick succession.
        for (int i = 0; i < 3; i++) m.Gun_Selection(1);
        Assert.Equal(3, m.shownGun);
        Assert.False(m.nextBtn!.interactable);
        rig.host.StepSeconds(1f);
        Assert.True(cam.localPosition.X > start.X + 11f);

        m.Gun_Selection(0);
        Assert.Equal(2, m.shownGun);
        Assert.True(m.nextBtn.interactable);
        // Going back from index 3 to 2 plays the tween "to31". Single also fails the test if that
        // id is missing or repeated on the camera.
        TweenAnimation back = m.cameraAnimations.gameObject.GetComponents<TweenAnimation>().Single(t => t.id == "to31");
        Assert.True(back.isPlaying);
        m.Gun_Selection(0);
        m.Gun_Selection(0);
        Assert.Equal(0, m.shownGun);
        Assert.False(m.previousBtn.interactable);
        rig.host.StepSeconds(1f);
        // The return is again made of overlapping tweens, so this checks that they leave no drift:
        // the camera ends within two decimals of where it began.
        Assert.Equal(start.X, cam.localPosition.X, 2);
    }

    [Fact]
    public void Selecting_stores_the_shown_bow_and_opens_the_level_selection()
    {
        // Bow 2 is seeded as owned, so that it can be selected without being bought first.
        using var rig = new MenuRig(s => s.SetInt("Vehicle 2", 1));
        MenuManager m = rig.menu;
        m.Play();
        m.Gun_Selection(1);
        m.Gun_Selection(1);
        m.SelectButton();
        Assert.Equal(2, rig.store.GetInt("bowSelected"));
        Assert.Contains(rig.world.log.entries, e => e.text == "2");
        Assert.True(m.levelSelectionPanel!.activeSelf);
        Assert.False(m.gunSelectionPanel!.activeSelf);
        Assert.False(m.gunModel!.activeSelf);
    }

    [Fact]
    public void The_stat_bars_approach_the_shown_bow_over_frames()
    {
        using var rig = new MenuRig();
        MenuManager m = rig.menu;
        m.Play();
        Data first = m.BowData!.data[0];
        float before = m.powerFill!.fillAmount;
        rig.host.Step();
        float one = m.powerFill.fillAmount;
        Assert.InRange(one, before, first.power);
        // One frame moves a thirtieth of the way (t = 2 x 1/60).
        Assert.Equal(before + (first.power - before) / 30f, one, 3);
        // Each frame leaves 29/30 of the gap, and four seconds are 240 frames, so about 0.0003 of
        // it remains. That is small enough for the two decimals compared below.
        rig.host.StepSeconds(4f);
        Assert.Equal(first.power, m.powerFill.fillAmount, 2);
        Assert.Equal(first.max_Rating, m.maxRatingTxt!.text);

        m.Gun_Selection(1);
        m.Gun_Selection(1);
        m.Gun_Selection(1);
        Data last = m.BowData.data[3];
        rig.host.Step(10);
        // After 10 frames about 71 percent of the gap is left, so the bar must lie between the two
        // bows' values and not yet at the last one. Min and Max allow the last bow to have the
        // lower or the higher value.
        Assert.InRange(m.reloadSpeedFill!.fillAmount, MathF.Min(first.reloadSpeed, last.reloadSpeed), MathF.Max(first.reloadSpeed, last.reloadSpeed));
        Assert.NotEqual(last.reloadSpeed, m.reloadSpeedFill.fillAmount, 3);
        rig.host.StepSeconds(4f);
        Assert.Equal(last.reloadSpeed, m.reloadSpeedFill.fillAmount, 2);
        Assert.Equal(last.max_Rating, m.maxRatingTxt.text);
    }

    [Fact]
    public void The_gift_sets_cash_to_two_hundred_once()
    {
        // Starting from 300 shows that the gift sets the cash and does not add to it: the result
        // is 200, not 500 and not the larger of the two.
        using var rig = new MenuRig(s => s.SetInt("Cash", 300), giftTaken: false);
        MenuManager m = rig.menu;
        Assert.True(m.claimPanel!.activeSelf);
        Assert.False(m.mainMenuPanel!.activeSelf);
        m.claim_cash();
        Assert.Equal(200, rig.store.GetInt("Cash"));
        Assert.True(rig.store.HasKey("claimcash"));
        Assert.True(m.claimSound!.activeSelf);
        Assert.Equal("200", m.mainmenuCoinTxt!.text);
        rig.host.StepSeconds(1.05f);
        Assert.True(m.mainMenuPanel.activeSelf);
        Assert.False(m.claimPanel.activeSelf);

        // A second press (say on a later visit) only closes the panel.
        rig.store.SetInt("Cash", 50);
        // The sound object is switched off first, so that a second gift would be noticed by its
        // coming on again.
        m.claimSound.SetActive(false);
        m.claim_cash();
        Assert.Equal(50, rig.store.GetInt("Cash"));
        Assert.False(m.claimSound.activeSelf);
    }

    [Fact]
    public void The_first_bow_is_free_and_the_others_cost_more_and_more()
    {
        using var rig = new MenuRig();
        Data[] bows = rig.menu.BowData!.data;
        Assert.Equal(4, bows.Length);
        Assert.Equal(0, bows[0].buy_price);
        // Each price is compared with the one before it, so equal prices fail too. As the first is
        // 0, the later ones are all above zero.
        for (int i = 1; i < bows.Length; i++) Assert.True(bows[i].buy_price > bows[i - 1].buy_price);
        Assert.All(bows, b => Assert.False(string.IsNullOrEmpty(b.bowName)));
    }
}
