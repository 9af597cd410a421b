using Bowfang.Game.Platform.Fps;

namespace Bowfang.Game.Level;

// The one story beat of levels 2 and 6 to 10: a message and a mid-level cut-scene, or the special bow.
public partial class Game_Manager
{
    public void ShowCongratesPanel()
    {
        gamePlay?.SetActive(false);
        if (congratesPanel is null) return;
        congratesPanel.SetActive(true);
        Tweens.Restart(congratesPanel, "show1");
    }

    public void OkButtonCongratesPanel()
    {
        messageTxt?.gameObject.SetActive(false);
        okButton?.SetActive(false);
        if (congratesPanel is not null) Tweens.Restart(congratesPanel, "show2");
        PlayPanelSound(ButtonClickClip);
    }

    /// <summary>The message has gone: hand over to the level's cut-scene with the countdown frozen.</summary>
    public void OnCompleteShow2()
    {
        Camera? fp = FirstPersonCamera();
        if (fp is not null) fp.cullingMask = cutSceneCameraLayerMask;
        if (weaponCamera is not null) weaponCamera.enabled = false;
        congratesPanel?.SetActive(false);

        if (levelObject is not null && levelObject.transform.childCount > 1)
        {
            Transform spot = levelObject.transform.GetChild(1);
            FPSPlayer? body = PlayerBody();
            body?.transform.SetPositionAndRotation(spot.position, spot.rotation);
            FPSMainCamera?.SendMessage("Reset", spot);
        }

        if (level == 7) level7CutSceneController?.SetActive(true);
        else if (level == 6) level6CutSceneController?.SetActive(true);
        else if (level == 2) level2CutSceneController?.SetActive(true);
        stopTimeCalculation = true;
    }

    public void showBowMessagePanel()
    {
        if (bowMessagePanel is null) return;
        bowMessagePanel.SetActive(true);
        Tweens.Restart(bowMessagePanel, "show");
    }

    /// <summary>The bow message is read: the special bow appears in the level to be picked up.</summary>
    public void OkButtonBowMessagePanel()
    {
        if (bowMessagePanel is not null) Tweens.Restart(bowMessagePanel, "hide");
        PlayPanelSound(ButtonClickClip);
        if (level == 10) level10specialBow?.SetActive(true);
        else if (level == 9) level9specialBow?.SetActive(true);
        else if (level == 8) level8specialBow?.SetActive(true);
    }

    /// <summary>Switches to the special bow and its arrows, and lets the extra dinosaurs in.</summary>
    public void UsePickupBow()
    {
        normalBow?.SetActive(false);
        specialBow?.SetActive(true);
        isSpecialBow = true;
        if (arrow is not null)
        {
            MeshRenderer? own = arrow.GetComponent<MeshRenderer>();
            if (own is not null) own.enabled = false;
            if (arrow.transform.childCount > 0 && arrow.transform.GetChild(0).GetComponent<MeshRenderer>() is { } special) special.enabled = true;
        }
        if (pickupBowBG is not null) Tweens.Restart(pickupBowBG, "hide");
        // The pick-up hid the heads-up display; the hunt goes on with it.
        gamePlay?.SetActive(true);
        PlayPanelSound(ButtonClickClip);
        GameObject? dinos = level switch
        {
            10 => level10DinosAfterMessage,
            9 => level9DinosAfterMessage,
            8 => level8DinosAfterMessage,
            _ => null,
        };
        if (dinos is null) return;
        // A holder of inactive dinosaurs: the holder and every one of them come on.
        dinos.SetActive(true);
        for (int i = 0; i < dinos.transform.childCount; i++) dinos.transform.GetChild(i).gameObject.SetActive(true);
    }
}
