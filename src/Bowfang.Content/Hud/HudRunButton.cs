/*
 * Turns a finger on the on-screen button into a held "Run" virtual button, with a flag that lets
 * pointer-up or disabling end a press, whichever comes first, and makes the other do nothing.
 */
namespace Bowfang.Content.Hud;

/// <summary>The on-screen run button: held down, it holds the "Run" virtual button.</summary>
public class HudRunButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool held { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        World.Current.input.SetVirtualButtonDown("Run");
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public override void OnDisable() => Release();

    private void Release()
    {
        if (!held) return;
        held = false;
        World.Current.input.SetVirtualButtonUp("Run");
    }
}
