namespace Bowfang.Game.Frontend;

/// <summary>One bow of the shop: what the rating text, the six stat bars and the price tag show.</summary>
[Serializable]
public class Data
{
    /// <summary>Shown above the rating; the shop's own addition so each bow has a name on screen.</summary>
    public string bowName = "";
    public string max_Rating = "";
    public float power;
    public float stability;
    public float zoom;
    public float recoil;
    public float supression;
    public float reloadSpeed;
    public int buy_price;
}
