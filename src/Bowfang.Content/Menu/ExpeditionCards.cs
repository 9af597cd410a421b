using Bowfang.Content.Ruins;

namespace Bowfang.Content.Menu;

/// <summary>
/// The extra scenes the main menu offers under "Expeditions", in the order their cards stand. A
/// scene joins with one line here (and its entry in the game's scene list).
/// </summary>
public static class ExpeditionCards
{
    public static readonly ExpeditionCard[] All =
    [
        new(RuinsScene.BuildIndex, "The Cliff Ruins", "Fight through a ruined stronghold above the night sea: twelve raiders, four chests of gold.", ExpeditionArt.Ruins),
    ];
}
