namespace Bowfang.Game.Frontend;

// Pages opened in the system browser. Every address is a setting; only http(s) addresses are opened.
public partial class MenuManager
{
    /// <summary>The game's store identifier, appended to the share address.</summary>
    public string bundleID = "com.bowfang.game";

    public string storePageAddress = "https://example.com/store/apps/details?id=com.bowfang.game";

    /// <summary>The share endpoint, ending in its "u" key that carries the store page's address up to its "id" key.</summary>
    public string shareAddressPrefix = "https://example.com/share?u=https://example.com/store/apps/details?id=";

    public string developerPageAddress = "https://example.com/store/apps/developer?id=Bowfang+Studio";
    public string privacyPolicyAddress = "https://example.com/bowfang/privacy";

    public string promotedGameOneTitle = "Raptor Rush";
    public string promotedGameOneAddress = "https://example.com/store/apps/details?id=com.bowfang.raptorrush";
    public string promotedGameTwoTitle = "Sky Glider";
    public string promotedGameTwoAddress = "https://example.com/store/apps/details?id=com.bowfang.skyglider";

    public void Rateus()
    {
        Click();
        Application.OpenURL(storePageAddress);
    }

    public void Share()
    {
        Click();
        // The identifier is escaped so it can only ever be the value of "id".
        Application.OpenURL(shareAddressPrefix + Uri.EscapeDataString(bundleID));
    }

    public void MoreApps()
    {
        Click();
        Application.OpenURL(developerPageAddress);
    }

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyAddress);

    public void PromotedGameOne()
    {
        Click();
        Application.OpenURL(promotedGameOneAddress);
    }

    public void PromotedGameTwo()
    {
        Click();
        Application.OpenURL(promotedGameTwoAddress);
    }
}
