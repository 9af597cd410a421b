namespace Bowfang.Content.Menu;

/// <summary>One extra scene in the menu's expeditions panel: the scene it loads, its name, a line about it and its picture.</summary>
public sealed record ExpeditionCard(int scene, string title, string blurb, Func<Sprite> art);
