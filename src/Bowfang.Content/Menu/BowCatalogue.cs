using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>The four bows on sale. The first is free and owned from the start; the last costs about twenty good hunts.</summary>
public static class BowCatalogue
{
    public static Data[] Create() =>
    [
        new() { bowName = BowModels.Names[0], max_Rating = "RATING 58", power = 0.42f, stability = 0.55f, zoom = 0.3f, recoil = 0.62f, supression = 0.5f, reloadSpeed = 0.6f, buy_price = 0 },
        new() { bowName = BowModels.Names[1], max_Rating = "RATING 71", power = 0.58f, stability = 0.62f, zoom = 0.45f, recoil = 0.55f, supression = 0.58f, reloadSpeed = 0.7f, buy_price = 1200 },
        new() { bowName = BowModels.Names[2], max_Rating = "RATING 84", power = 0.78f, stability = 0.66f, zoom = 0.6f, recoil = 0.45f, supression = 0.72f, reloadSpeed = 0.64f, buy_price = 3500 },
        new() { bowName = BowModels.Names[3], max_Rating = "RATING 96", power = 0.95f, stability = 0.88f, zoom = 0.85f, recoil = 0.3f, supression = 0.9f, reloadSpeed = 0.82f, buy_price = 8000 },
    ];
}
