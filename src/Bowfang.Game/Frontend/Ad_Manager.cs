namespace Bowfang.Game.Frontend;

/// <summary>A cross-promotion panel (each scene that shows one carries one of the two).</summary>
public class Ad_Manager : PromoPanel;
