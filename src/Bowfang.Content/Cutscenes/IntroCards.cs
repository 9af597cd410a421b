namespace Bowfang.Content.Cutscenes;

/// <summary>The intro's story cards behind the fade image: its tweens pick and fade a card by name.</summary>
public sealed class IntroCards : MonoBehaviour
{
    public CanvasGroup[] cards = [];

    public void Card1(float alpha) => Show(0, alpha);

    public void Card2(float alpha) => Show(1, alpha);

    public void Card3(float alpha) => Show(2, alpha);

    /// <summary>The card's button: the story moves on and the screen clears.</summary>
    public void Dismiss() => gameObject.SetActive(false);

    private void Show(int index, float alpha)
    {
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i].gameObject.SetActive(i == index);
            if (i == index) cards[i].alpha = alpha;
        }
    }
}
