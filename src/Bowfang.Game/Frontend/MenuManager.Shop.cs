namespace Bowfang.Game.Frontend;

// The bow shop: the carousel, the stat bars, buying, selecting and the one-time cash gift.
public partial class MenuManager
{
    private const int LastGun = 3;

    private int gunCounter;

    public GameObject[] Guns = [];
    public GameObject? gunModel;

    /// <summary>The shop camera's tweens: "to2".."to4" forward to bow 1..3, "to1", "to21", "to31" back to bow 0..2.</summary>
    public TweenAnimation? cameraAnimations;

    public Button? nextBtn, previousBtn;
    public GameObject? buyButton, selectButton, lockImage, PriceTag, displayTextMessage;
    public Text? gunPrice, maxRatingTxt;

    /// <summary>The shown bow's name (the shop's own addition to the rating text).</summary>
    public Text? bowNameTxt;

    /// <summary>The select button's label and lock: a bow not yet owned shows its lock and price there, so a disabled Select says why.</summary>
    public Text? selectLabel;
    public GameObject? selectLock;

    /// <summary>The buy button's label and face: with too little cash it turns plain slate and says how much is missing.</summary>
    public Text? buyLabel;
    public Image? buyFace;

    public Image? powerFill, stabilityFill, zoomFill, recoilFill, supressionFill, reloadSpeedFill;
    public BowData? BowData;
    public AudioSource? transitionAudiosorce;
    public Text? TotalCash, mainmenuCoinTxt, levelSelectionCoinTxt;
    public GameObject? claimSound;

    /// <summary>The bow on show, 0 to 3.</summary>
    public int shownGun => gunCounter;

    public void Gun_Selection(int option)
    {
        Click();
        Show(displayTextMessage, false);
        if (option == 1)
        {
            if (gunCounter >= LastGun) return;
            if (gunCounter == 0) PlayCamera("to2");
            else if (gunCounter == 1) PlayCamera("to3");
            else if (gunCounter == 2)
            {
                PlayCamera("to4");
                if (nextBtn is not null) nextBtn.interactable = false;
            }
            gunCounter++;
            if (previousBtn is not null) previousBtn.interactable = true;
        }
        else if (option == 0)
        {
            if (gunCounter <= 0) return;
            if (gunCounter == 3) PlayCamera("to31");
            else if (gunCounter == 2) PlayCamera("to21");
            else if (gunCounter == 1)
            {
                PlayCamera("to1");
                if (previousBtn is not null) previousBtn.interactable = false;
            }
            gunCounter--;
            if (nextBtn is not null) nextBtn.interactable = true;
        }
        else
        {
            return;
        }
        RestartShownGun();
        if (transitionAudiosorce is not null) transitionAudiosorce.Play();
        Show(PriceTag, true);
        updateCashOptions(gunCounter);
    }

    public void buyGun()
    {
        Click();
        Data? d = Shown(gunCounter);
        if (d is null) return;
        if (PlayerPrefs.GetInt("Cash") < d.buy_price)
        {
            Show(displayTextMessage, true);
            CancelInvoke("disappearMessage");
            Invoke("disappearMessage", 2f);
            return;
        }
        PlayerPrefs.SetInt("Vehicle " + gunCounter, 1);
        PlayerPrefs.SetInt("Cash", PlayerPrefs.GetInt("Cash") - d.buy_price);
        updateCashOptions(gunCounter);
    }

    public void SelectButton()
    {
        Click();
        PlayerPrefs.SetInt("bowSelected", gunCounter);
        Debug.Log(gunCounter);
        Show(levelSelectionPanel, true);
        Show(gunSelectionPanel, false);
        Show(gunModel, false);
    }

    /// <summary>Refreshes the price, the cash displays and the buy, select, lock and price-tag states of the shown bow.</summary>
    public void updateCashOptions(int veh)
    {
        if (gunPrice is not null && Shown(veh) is { } d) gunPrice.text = d.buy_price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string cash = PlayerPrefs.GetInt("Cash").ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (TotalCash is not null) TotalCash.text = cash;
        if (levelSelectionCoinTxt is not null) levelSelectionCoinTxt.text = cash;
        if (mainmenuCoinTxt is not null) mainmenuCoinTxt.text = cash;

        bool owned = PlayerPrefs.GetInt("Vehicle " + gunCounter) == 1;
        if (owned)
        {
            SetInteractable(buyButton, false);
            Show(PriceTag, false);
            Show(lockImage, false);
            SetInteractable(selectButton, true);
        }
        else if (gunCounter != 0)
        {
            SetInteractable(buyButton, true);
            Show(PriceTag, true);
            Show(lockImage, true);
            SetInteractable(selectButton, false);
        }
        else if (PlayerPrefs.GetInt("bowSelected") == 0)
        {
            SetInteractable(buyButton, false);
            Show(PriceTag, false);
            Show(lockImage, false);
        }
        else
        {
            SetInteractable(buyButton, false);
            Show(lockImage, false);
            SetInteractable(selectButton, true);
        }
        ShowWhy(owned || gunCounter == 0, Shown(veh)?.buy_price ?? 0);
    }

    /// <summary>What the select and buy buttons say: the lock and the price of a bow not owned, and the cash still missing.</summary>
    private void ShowWhy(bool owned, int price)
    {
        string p = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (selectLabel is not null) selectLabel.text = owned ? "Select" : $"Locked \u00b7 {p}";
        Show(selectLock, !owned);
        int missing = price - PlayerPrefs.GetInt("Cash");
        bool unaffordable = !owned && missing > 0;
        if (buyLabel is not null)
        {
            buyLabel.text = unaffordable ? $"Need {missing.ToString(System.Globalization.CultureInfo.InvariantCulture)} more" : "Buy";
            buyLabel.color = unaffordable ? UiTheme.textMuted : UiTheme.textDark;
        }
        if (buyFace is not null) buyFace.color = unaffordable ? UiTheme.slateButton : UiTheme.amber;
    }

    public void disappearMessage() => Show(displayTextMessage, false);

    public void claim_cash()
    {
        Click();
        if (!PlayerPrefs.HasKey("claimcash"))
        {
            PlayerPrefs.SetInt("claimcash", 1);
            PlayerPrefs.SetInt("Cash", 200);
            Show(claimSound, true);
            updateCashOptions(gunCounter);
        }
        // The panel goes a second after the first press; pressing again does not hold it up.
        if (!IsInvoking("Disappear_claimpanel")) Invoke("Disappear_claimpanel", 1f);
    }

    public void Disappear_claimpanel()
    {
        Show(mainMenuPanel, true);
        Show(claimPanel, false);
    }

    private void UpdateStatBars()
    {
        Data? d = Shown(gunCounter);
        if (d is null) return;
        if (maxRatingTxt is not null) maxRatingTxt.text = d.max_Rating;
        if (bowNameTxt is not null) bowNameTxt.text = d.bowName;
        float t = Mathf.Clamp01(2f * Time.deltaTime);
        Approach(powerFill, d.power, t);
        Approach(stabilityFill, d.stability, t);
        Approach(zoomFill, d.zoom, t);
        Approach(recoilFill, d.recoil, t);
        Approach(supressionFill, d.supression, t);
        Approach(reloadSpeedFill, d.reloadSpeed, t);
    }

    private static void Approach(Image? bar, float value, float t)
    {
        if (bar is null) return;
        bar.fillAmount += (value - bar.fillAmount) * t;
    }

    private Data? Shown(int index) => BowData is { } b && index >= 0 && index < b.data.Length ? b.data[index] : null;

    private void RestartShownGun()
    {
        if (gunCounter >= 0 && gunCounter < Guns.Length) Tweens.Restart(Guns[gunCounter]);
    }

    // The camera tweens share one object; stop the one in flight so two never fight over the camera.
    private void PlayCamera(string id)
    {
        if (cameraAnimations is null) return;
        GameObject cam = cameraAnimations.gameObject;
        foreach (TweenAnimation a in cam.GetComponents<TweenAnimation>())
            if (a.id != id) a.DOKill();
        Tweens.Restart(cam, id);
    }

    private static void SetInteractable(GameObject? go, bool on)
    {
        if (go?.GetComponent<Button>() is { } b) b.interactable = on;
    }
}
