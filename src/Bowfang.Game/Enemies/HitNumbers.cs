using System.Globalization;

namespace Bowfang.Game.Enemies;

/// <summary>Shows a damage number from a <see cref="Hit"/> template.</summary>
public static class HitNumbers
{
    /// <summary>The number for a damage: the whole part of its size (7.9 shows as 7).</summary>
    public static string Text(float damage)
    {
        float a = MathF.Abs(damage);
        return a >= int.MaxValue ? int.MaxValue.ToString(CultureInfo.InvariantCulture) : ((int)a).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/>, showing <paramref name="damage"/>.</summary>
    public static Hit? Show(Transform? template, Vector3 at, float damage)
    {
        if (template is null || !template) return null;
        Transform copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        Hit? hit = copy.GetComponent<Hit>();
        if (hit is not null) hit.text = Text(damage);
        copy.gameObject.SetActive(true);
        return hit;
    }
}
