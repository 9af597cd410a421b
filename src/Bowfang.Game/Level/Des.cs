using System.Collections;

namespace Bowfang.Game.Level;

/// <summary>Removes its object a second of real time after it starts.</summary>
public class Des : MonoBehaviour
{
    public override void Start() => StartCoroutine(Remove());

    private IEnumerator Remove()
    {
        yield return new WaitForSecondsRealtime(1f);
        Destroy(gameObject);
    }
}
