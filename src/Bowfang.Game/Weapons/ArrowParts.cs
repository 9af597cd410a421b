namespace Bowfang.Game.Weapons;

/// <summary>Finds the named parts of an arrow: its marker camera and its trail lines.</summary>
public static class ArrowParts
{
    /// <summary>The camera object directly below the arrow whose children mark where the kill cameras start and go.</summary>
    public static Transform? MarkerCamera(GameObject? projectile)
    {
        if (projectile is null) return null;
        Transform t = projectile.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).GetComponent<Camera>() is not null) return t.GetChild(i);
        return null;
    }

    /// <summary>Shows or hides the trail lines "line1" to "line3".</summary>
    public static void SetLines(GameObject? projectile, bool on)
    {
        if (projectile is null) return;
        for (int i = 1; i <= 3; i++)
            projectile.transform.Find(LineNames[i - 1])?.gameObject.SetActive(on);
    }

    private static readonly string[] LineNames = ["line1", "line2", "line3"];
}
