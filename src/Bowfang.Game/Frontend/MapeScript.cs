using System.Collections;

namespace Bowfang.Game.Frontend;

/// <summary>
/// The map's caption: types its lines letter by letter behind a moving cursor, with a typing sound,
/// then hides itself ("hide" tween). The main sequence (the place, then the day) starts when the
/// panel wakes; the second ("on the same day", then the hour) when the scene asks for it. A panel
/// closed mid-line picks the line up again when it shows next.
/// </summary>
public class MapeScript : MonoBehaviour
{
    public const float TitleStep = 30f, DateStep = 33f, SameDayStep = 40f, TimeStep = 35f, SecondWait = 0.1f;

    public Text? titleTxt, dateTxt;
    public string titleString = "", dateString = "";
    public GameObject? titleCursor, dateCursor;
    /// <summary>Seconds between letters of the main sequence.</summary>
    public float speed = 0.08f;
    private int counter;
    private AudioSource? audioSource;
    private bool isTitle = true;
    private bool isText1 = true;

    public Text? onthesamedayTxt, timeTxt;
    public string onthesamedayString = "", timeString = "";
    public GameObject? onthesamedayCursor, timeCursor;

    private enum Typing { None, Main, SameDay }

    private Typing typing;
    private bool started;
    // The sequence has typed its last letter and the hide is not yet scheduled.
    private bool hideDue;

    /// <summary>Is a caption being typed?</summary>
    public bool isTyping => typing != Typing.None;

    public override void Awake() => audioSource = GetComponent<AudioSource>();

    public override void Start()
    {
        started = true;
        typing = Typing.Main;
        StartCoroutine(TextEffect());
    }

    public override void OnEnable()
    {
        // Routines end with the panel; a line cut off by closing the map goes on where it stopped.
        if (!started) return;
        if (typing == Typing.Main)
        {
            if (!isTitle)
            {
                titleCursor?.SetActive(false);
                dateCursor?.SetActive(true);
            }
            StartCoroutine(TextEffect());
        }
        else if (typing == Typing.SameDay) StartCoroutine(OntheSameDay());
        else if (hideDue) Finish();
    }

    private void Finish()
    {
        hideDue = false;
        Invoke(nameof(HideMap), 2f);
    }

    /// <summary>One letter of the main sequence (each run types one and starts the next).</summary>
    public IEnumerator TextEffect()
    {
        if (isTitle)
        {
            if (titleCursor is not null && !titleCursor.activeSelf) titleCursor.SetActive(true);
            yield return new WaitForSeconds(speed);
            Type(titleTxt, titleString, titleCursor, TitleStep);
            if (counter < titleString.Length)
            {
                StartCoroutine(TextEffect());
                yield break;
            }
            isTitle = false;
            audioSource?.Stop();
            counter = 0;
            yield return new WaitForSeconds(2f);
            titleCursor?.SetActive(false);
            dateCursor?.SetActive(true);
            StartCoroutine(TextEffect());
            yield break;
        }
        yield return new WaitForSeconds(speed);
        Type(dateTxt, dateString, dateCursor, DateStep);
        if (counter < dateString.Length)
        {
            StartCoroutine(TextEffect());
            yield break;
        }
        audioSource?.Stop();
        counter = 0;
        typing = Typing.None;
        hideDue = true;
        yield return new WaitForSeconds(1f);
        Finish();
        dateCursor?.SetActive(false);
    }

    /// <summary>Starts the second caption (from the scene).</summary>
    public void StartOntheSameDay()
    {
        if (typing != Typing.None) StopAllCoroutines();
        hideDue = false;
        typing = Typing.SameDay;
        counter = 0;
        isText1 = true;
        StartCoroutine(OntheSameDay());
    }

    /// <summary>One letter of the second sequence: a fixed 0.1 s per letter, the cursor shown with the first letter.</summary>
    public IEnumerator OntheSameDay()
    {
        if (isText1)
        {
            yield return new WaitForSeconds(SecondWait);
            if (audioSource is not null && !audioSource.isPlaying) audioSource.Play();
            onthesamedayCursor?.SetActive(true);
            Type(onthesamedayTxt, onthesamedayString, onthesamedayCursor, SameDayStep, sound: false);
            if (counter < onthesamedayString.Length)
            {
                StartCoroutine(OntheSameDay());
                yield break;
            }
            isText1 = false;
            audioSource?.Stop();
            counter = 0;
            yield return new WaitForSeconds(SecondWait);
            onthesamedayCursor?.SetActive(false);
            timeCursor?.SetActive(true);
            StartCoroutine(OntheSameDay());
            yield break;
        }
        yield return new WaitForSeconds(SecondWait);
        Type(timeTxt, timeString, timeCursor, TimeStep);
        if (counter < timeString.Length)
        {
            StartCoroutine(OntheSameDay());
            yield break;
        }
        audioSource?.Stop();
        counter = 0;
        typing = Typing.None;
        hideDue = true;
        yield return new WaitForSeconds(1f);
        Finish();
    }

    // Appends letter `counter` (an empty line types nothing), starts the sound and moves the cursor on.
    private void Type(Text? line, string full, GameObject? cursor, float step, bool sound = true)
    {
        if (counter < full.Length && line is not null) line.text += full[counter];
        if (sound && audioSource is not null && !audioSource.isPlaying) audioSource.Play();
        if (cursor is not null)
        {
            RectTransform rt = RectTransform.Of(cursor);
            rt.anchoredPosition += new Vector2(step, 0f);
        }
        counter++;
    }

    /// <summary>Fades the caption away ("hide") and hands it to its animation.</summary>
    public void HideMap()
    {
        Tweens.Restart(gameObject, "hide");
        if (GetComponent<Animator>() is { } a) a.enabled = true;
    }
}
