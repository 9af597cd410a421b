namespace Bowfang.Game.Frontend;

/// <summary>One app of the publisher shown on a cross-promotion card: its title, a one-line pitch and its store page.</summary>
public sealed record PromotedApp(string title, string pitch, string address)
{
    /// <summary>The default list, the same for both promotion panels (addresses are placeholders until real ones exist).</summary>
    public static IReadOnlyList<PromotedApp> Defaults { get; } =
    [
        new("Raptor Rush", "Outrun the pack across the plains.", "https://example.com/store/apps/details?id=com.bowfang.raptorrush"),
        new("Sky Glider", "Ride the thermals over the peaks.", "https://example.com/store/apps/details?id=com.bowfang.skyglider"),
        new("Canyon Kart", "Drift the red canyon at full tilt.", "https://example.com/store/apps/details?id=com.bowfang.canyonkart"),
        new("Moss Golf", "Nine holes on a forest floor.", "https://example.com/store/apps/details?id=com.bowfang.mossgolf"),
        new("Tide Pool Tales", "Little stories from the rock pools.", "https://example.com/store/apps/details?id=com.bowfang.tidepooltales"),
        new("Ember Forge", "Hammer blades in a dwarven smithy.", "https://example.com/store/apps/details?id=com.bowfang.emberforge"),
        new("Frost Fishing", "Ice holes, quiet mornings, big fish.", "https://example.com/store/apps/details?id=com.bowfang.frostfishing"),
        new("Pocket Ranch", "Raise a farm that fits in a pocket.", "https://example.com/store/apps/details?id=com.bowfang.pocketranch"),
        new("Comet Catcher", "Catch falling stars before dawn.", "https://example.com/store/apps/details?id=com.bowfang.cometcatcher"),
        new("Jungle Rails", "Lay the track before the train arrives.", "https://example.com/store/apps/details?id=com.bowfang.junglerails"),
        new("Marble Drop", "Drop, bounce and chain the marbles.", "https://example.com/store/apps/details?id=com.bowfang.marbledrop"),
        new("Owl Post", "Deliver letters by moonlight.", "https://example.com/store/apps/details?id=com.bowfang.owlpost"),
        new("Lantern Maze", "Light the way out of the maze.", "https://example.com/store/apps/details?id=com.bowfang.lanternmaze"),
        new("Reef Rescue", "Free the turtles from the nets.", "https://example.com/store/apps/details?id=com.bowfang.reefrescue"),
        new("Volcano Valley", "Build a village on a sleeping volcano.", "https://example.com/store/apps/details?id=com.bowfang.volcanovalley"),
        new("Timber Town", "Saw, stack and build a frontier town.", "https://example.com/store/apps/details?id=com.bowfang.timbertown"),
        new("Star Harvest", "Gather starlight in the night fields.", "https://example.com/store/apps/details?id=com.bowfang.starharvest"),
        new("Dune Riders", "Race the dunes on sand skiffs.", "https://example.com/store/apps/details?id=com.bowfang.duneriders"),
        new("Crystal Caves", "Mine gems in glowing caverns.", "https://example.com/store/apps/details?id=com.bowfang.crystalcaves"),
        new("Paper Planes", "Fold a plane and fly it far.", "https://example.com/store/apps/details?id=com.bowfang.paperplanes"),
        new("Beetle Derby", "Cheer the fastest beetle home.", "https://example.com/store/apps/details?id=com.bowfang.beetlederby"),
        new("Iron Orchard", "Grow a garden of clockwork trees.", "https://example.com/store/apps/details?id=com.bowfang.ironorchard"),
    ];
}
