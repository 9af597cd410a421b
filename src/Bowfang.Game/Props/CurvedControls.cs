namespace Bowfang.Game.Props;

/// <summary>
/// Drives the curved-world materials: the bend of the main ground ("cp"), the water ("a") and the
/// lava ("l") pushed as "_QOffset_*" vectors every frame, with the water's and lava's second
/// offsets crawling so their surfaces move. <see cref="CurvedStart"/> bends the distant world
/// down, <see cref="BattleShader"/> flattens it for a fight, <see cref="MudarDirecao"/> may turn
/// the drift round after 15 s.
/// </summary>
public class CurvedControls : MonoBehaviour
{
    private Vector2 Offset_cp;
    private Vector2 Offset_a1;
    private Vector2 Offset_a2;
    private Vector2 Offset_l1;
    private Vector2 Offset_l2;
#pragma warning disable IDE0052, CS0414, CS0169 // set by the data the driver is configured with
    private Vector2 Offset_c;
    private float distance;
    private int curve;
#pragma warning restore IDE0052, CS0414, CS0169
    public Material[] Mats = [];
    private bool mudandoDeDirecao;
    private bool direcao;
    public bool shaderZero;

    /// <summary>The direction the drift runs in now (read by the tests).</summary>
    public bool direction => direcao;

    /// <summary>A direction change is being waited out.</summary>
    public bool changingDirection => mudandoDeDirecao;

    public Vector2 mainOffset => Offset_cp;

    public override void Awake()
    {
        mudandoDeDirecao = false;
        direcao = true;
    }

    public override void Update()
    {
        Offset_a2.Y -= 0.005f;
        if (Offset_a2.Y < 0f) Offset_a2.Y = 1f;
        Offset_l2.Y += 0.02f;
        if (Offset_l2.Y > 1f) Offset_l2.Y = 0f;
        ShaderControls();
    }

    public void ShaderControls()
    {
        foreach (Material m in Mats)
        {
            if (m is null) continue;
            if ((direcao && Offset_cp.X > -2f) || (!direcao && Offset_cp.X < 2f))
            {
                m.SetVector("_QOffset_cp", V(Offset_cp));
                m.SetVector("_QOffset_a1", V(Offset_a1));
                m.SetVector("_QOffset_l1", V(Offset_l1));
            }
            m.SetVector("_QOffset_a2", V(Offset_a2));
            m.SetVector("_QOffset_l2", V(Offset_l2));
        }
    }

    public void CurvedStart()
    {
        if (Offset_cp.Y != 0f) return;
        Offset_cp.Y = -1f;
        Offset_a1.Y = -1f;
        Offset_l1.Y = -1f;
        shaderZero = true;
    }

    public void BattleShader()
    {
        Offset_l1 = Vector2.Zero;
        Offset_cp = Vector2.Zero;
        Offset_a1 = Vector2.Zero;
        foreach (Material m in Mats)
        {
            if (m is null) continue;
            m.SetVector("_QOffset_cp", Vector4.Zero);
            m.SetVector("_QOffset_a1", Vector4.Zero);
            m.SetVector("_QOffset_l1", Vector4.Zero);
        }
        shaderZero = true;
    }

    public System.Collections.IEnumerator MudarDirecao()
    {
        mudandoDeDirecao = true;
        yield return new WaitForSeconds(15f);
        if (Random.Range(0, 100) < 50) direcao = !direcao;
        mudandoDeDirecao = false;
    }

    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);
}
