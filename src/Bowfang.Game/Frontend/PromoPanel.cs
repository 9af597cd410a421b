namespace Bowfang.Game.Frontend;

/// <summary>
/// Shows one promotional card at a time for the publisher's other apps. Each card's button opens
/// that app's store page; the close button swaps to a card picked at random and comes back a
/// moment later.
/// </summary>
public abstract class PromoPanel : MonoBehaviour
{
    /// <summary>The cards; one is shown at a time.</summary>
    public GameObject[] ads = [];
    public GameObject? cancelBtn;

    /// <summary>Store pages of the promoted apps, in handler order (settings).</summary>
    public string[] appAddresses = PromotedApp.Defaults.Select(a => a.address).ToArray();

    private int adCounter;

    /// <summary>The card on show.</summary>
    public int shownCard => adCounter;

    public void CloseAd()
    {
        cancelBtn?.SetActive(false);
        if (ads.Length > 0)
        {
            int next = Random.Range(0, ads.Length);
            if (adCounter >= 0 && adCounter < ads.Length) ads[adCounter].SetActive(false);
            adCounter = next;
            ads[adCounter].SetActive(true);
        }
        Invoke("CancelBtn", 0.01f);
    }

    public void CancelBtn() => cancelBtn?.SetActive(true);

    public void RaptorRush() => OpenApp(0);

    public void SkyGlider() => OpenApp(1);

    public void CanyonKart() => OpenApp(2);

    public void MossGolf() => OpenApp(3);

    public void TidePoolTales() => OpenApp(4);

    public void EmberForge() => OpenApp(5);

    public void FrostFishing() => OpenApp(6);

    public void PocketRanch() => OpenApp(7);

    public void CometCatcher() => OpenApp(8);

    public void JungleRails() => OpenApp(9);

    public void MarbleDrop() => OpenApp(10);

    public void OwlPost() => OpenApp(11);

    public void LanternMaze() => OpenApp(12);

    public void ReefRescue() => OpenApp(13);

    public void VolcanoValley() => OpenApp(14);

    public void TimberTown() => OpenApp(15);

    public void StarHarvest() => OpenApp(16);

    public void DuneRiders() => OpenApp(17);

    public void CrystalCaves() => OpenApp(18);

    public void PaperPlanes() => OpenApp(19);

    public void BeetleDerby() => OpenApp(20);

    public void IronOrchard() => OpenApp(21);

    private void OpenApp(int index)
    {
        if (index >= 0 && index < appAddresses.Length) Application.OpenURL(appAddresses[index]);
    }
}
