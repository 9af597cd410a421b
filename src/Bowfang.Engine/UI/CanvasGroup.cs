namespace Bowfang.Engine;

/// <summary>Fades, disables or lets the pointer through a whole subtree of the overlay.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    [SerializeField] private float alphaValue = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Multiplies the alpha of everything below (fades animate this).</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>When true, groups above this one have no effect on its subtree.</summary>
    public bool ignoreParentGroups;

    /// <summary>Combined alpha, interactable and raycast flags of every group above and on an object.</summary>
    internal static void Resolve(GameObject go, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f;
        interactable = true;
        blocks = true;
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            bool stop = false;
            List<Component> cs = t.gameObject.components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is not CanvasGroup g || !g.enabled || g.destroyed) continue;
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
    }
}
