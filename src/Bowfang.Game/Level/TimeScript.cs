using System.Collections;
using Bowfang.Game.Ads;

namespace Bowfang.Game.Level;

/// <summary>
/// The reward offer's countdown, on real time so it runs while the game is paused. When it runs
/// out the panel hides and the level is lost; the watch button stops it if a video is ready.
/// </summary>
public class TimeScript : MonoBehaviour
{
    private Text? text;

    /// <summary>The reward panel's tween; its "hide" closes the panel.</summary>
    public TweenAnimation? panelhideaAnimations;

    private Coroutine? countdown;

    public override void OnEnable()
    {
        text = GetComponent<Text>();
        countdown = StartCoroutine(Countdown());
    }

    public override void OnDisable()
    {
        if (countdown is not null) StopCoroutine(countdown);
        countdown = null;
    }

    private IEnumerator Countdown()
    {
        Show("00 : 04");
        yield return new WaitForSecondsRealtime(1f);
        Show("00 : 03");
        yield return new WaitForSecondsRealtime(1f);
        Show("00 : 02");
        yield return new WaitForSecondsRealtime(1f);
        Show("00 : 01");
        yield return new WaitForSecondsRealtime(1f);
        Show("00 : 00");
        yield return new WaitForSecondsRealtime(2f);
        countdown = null;
        if (panelhideaAnimations is not null) Tweens.Restart(panelhideaAnimations.gameObject, "hide");
        Game_Manager.Instance?.LevelFail();
        Time.timeScale = 1f;
    }

    private void Show(string value)
    {
        if (text is not null) text.text = value;
    }

    /// <summary>The watch button: only while the offer counts down and a rewarded video is ready, stop counting and show it.</summary>
    public void OnButtonClick()
    {
        // One video per offer: once asked for (or once the offer has run out) the button is done.
        if (countdown is null) return;
        bool ready = ZelmoAds.Instance?.isloadedRewardedVideoAd == true || GoogleAds.Instance?.IsloadedRewardedAd() == true;
        if (!ready) return;
        if (countdown is not null) StopCoroutine(countdown);
        countdown = null;
        AdManager.Instance?.RewardedVideo();
    }
}
