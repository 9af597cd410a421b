using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>What both kill cameras do around their sequence: hide the player's view, and give it back with the level's follow-up.</summary>
public static class KillCamera
{
    /// <summary>Hides the weapon sway, the sights and the player's camera while a kill camera runs.</summary>
    public static void HidePlayerView()
    {
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null) return;
        if (hub.gunSwayScript is not null) hub.gunSwayScript.enabled = false;
        if (hub.ironSightScript is not null) hub.ironSightScript.enabled = false;
        hub.FPSMainCamera?.SetActive(false);
    }

    /// <summary>
    /// Normal time, the player's view back, then the reward panel when the last arrow could not
    /// finish the hunt, and the level's one story message while it is played.
    /// </summary>
    public static void Close()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        Game_Manager? hub = Game_Manager.Instance;
        if (!hub) return;
        if (hub!.gunSwayScript) hub.gunSwayScript!.enabled = true;
        if (hub.ironSightScript) hub.ironSightScript!.enabled = true;
        if (hub.FPSMainCamera) hub.FPSMainCamera!.SetActive(true);
        if (hub.gameover) hub.gameObject.SendMessage("ShowRewardPanel");
        if (hub.isGame) StoryFollowUp(hub);
    }

    private static void StoryFollowUp(Game_Manager hub)
    {
        if (hub.xtime) return;
        int level = PlayerPrefs.GetInt("LevelLoad", 0), hunted = hub.targetHunted;
        string? message = (level, hunted) switch
        {
            (2, 1) => hub.Level2_message1,
            (6, 2) => hub.Level6_message1,
            (7, 2) => hub.Level7_message1,
            _ => null,
        };
        if (message is not null)
        {
            hub.xtime = true;
            if (hub.messageTxt is not null) hub.messageTxt.text = message;
            hub.gameObject.SendMessage("ShowCongratesPanel");
        }
        else if (level is 8 or 9 or 10 && hunted == 2)
        {
            hub.xtime = true;
            hub.gameObject.SendMessage("showBowMessagePanel");
        }
    }
}
