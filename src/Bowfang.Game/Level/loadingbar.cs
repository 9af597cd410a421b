namespace Bowfang.Game.Level;

/// <summary>A timed progress bar for loading panels: it fills over <see cref="loadtime"/> seconds whatever the load does.</summary>
public class loadingbar : MonoBehaviour
{
    public Image? loadbar;
    public float loadtime = 3f;

    public override void Start()
    {
        if (loadbar is not null) loadbar.fillAmount = 0f;
    }

    public override void Update()
    {
        if (loadbar is not null && loadbar.fillAmount <= 1f && loadtime > 0f)
            loadbar.fillAmount += 1f / loadtime * Time.deltaTime;
    }

    public void loadlevel() { }
}
