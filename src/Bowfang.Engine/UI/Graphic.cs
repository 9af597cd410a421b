namespace Bowfang.Engine;

/// <summary>Something a canvas draws: a coloured rect that may take the pointer.</summary>
public abstract class Graphic : Behaviour, IAlphaTarget, IColorTarget
{
    [SerializeField] private Color colorValue = Color.white;

    /// <summary>When false the pointer passes through to what lies below.</summary>
    public bool raycastTarget = true;

    /// <summary>Selectable transitions multiply this in (hover, pressed, disabled looks).</summary>
    internal Color tint = Color.white;

    /// <summary>Toggles show and hide their check mark through this, leaving <see cref="Behaviour.enabled"/> to the game.</summary>
    internal float rendererAlpha = 1f;

    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>The colour's alpha alone (fades animate this).</summary>
    public float alpha
    {
        get => colorValue.a;
        set => colorValue.a = value;
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>Finer hit test inside the rect; images and texts take the whole rect.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>Sets the colour at once (the overlay has no colour fade of its own; tweens do that).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) =>
        colorValue = useAlpha ? target : target.WithAlpha(colorValue.a);

    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale) => rendererAlpha = Mathf.Clamp01(target);

    protected internal override void EngineAwake() => RectTransform.Of(gameObject);
}
