namespace Bowfang.Game.Props;

/// <summary>
/// A line of blocky text built as a flat mesh in the object's XY plane, facing along -Z (so an
/// object turned like the camera shows it the right way round). Digits and a few signs, enough
/// for damage and pick-up numbers; other characters leave a gap. The mesh is rebuilt only when
/// the text changes; the colour and opacity live in the renderer's own material.
/// </summary>
public class TextMesh : MonoBehaviour
{
    private const int GlyphWidth = 5, GlyphHeight = 7;

    // Rows top to bottom, '#' lit.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = [" ### ", "##  #", "## ##", "#####", "## ##", "##  #", " ### "],
        ['1'] = ["  ## ", " ### ", "  ## ", "  ## ", "  ## ", "  ## ", " ####"],
        ['2'] = [" ### ", "##  #", "   ##", "  ## ", " ##  ", "##   ", "#####"],
        ['3'] = ["#### ", "   ##", "   ##", " ### ", "   ##", "   ##", "#### "],
        ['4'] = ["   ##", "  ###", " # ##", "#  ##", "#####", "   ##", "   ##"],
        ['5'] = ["#####", "##   ", "#### ", "   ##", "   ##", "#  ##", " ### "],
        ['6'] = [" ### ", "##   ", "#### ", "##  #", "##  #", "##  #", " ### "],
        ['7'] = ["#####", "   ##", "  ## ", "  ## ", " ##  ", " ##  ", " ##  "],
        ['8'] = [" ### ", "##  #", "##  #", " ### ", "##  #", "##  #", " ### "],
        ['9'] = [" ### ", "##  #", "##  #", " ####", "   ##", "   ##", " ### "],
        ['+'] = ["     ", "  #  ", "  #  ", "#####", "  #  ", "  #  ", "     "],
        ['-'] = ["     ", "     ", "     ", "#####", "     ", "     ", "     "],
        ['!'] = ["  ## ", "  ## ", "  ## ", "  ## ", "  ## ", "     ", "  ## "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", "     ", "  ## "],
    };

    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Height of a character in scene units.</summary>
    public float characterSize = 0.25f;

    private string built = "\0";
    private Mesh? mesh;

    public override void Awake() => Rebuild();

    public override void LateUpdate()
    {
        if (text != built) Rebuild();
    }

    /// <summary>Builds the mesh for the current text now (it is built at the end of the frame otherwise).</summary>
    public void Rebuild()
    {
        built = text;
        MeshFilter filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() is null) gameObject.AddComponent<MeshRenderer>();
        mesh ??= new Mesh("Text");
        mesh.Clear();
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float cell = characterSize / GlyphHeight;
        float advance = (GlyphWidth + 1) * cell;
        // Centred on the object, so numbers rise from the point they were spawned at.
        float x0 = -0.5f * (text.Length * advance - cell);
        float y0 = -0.5f * characterSize;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out string[]? rows)) continue;
            for (int r = 0; r < GlyphHeight; r++)
            {
                string row = rows[r];
                // One quad per run of lit cells in a row.
                for (int c = 0; c < GlyphWidth; c++)
                {
                    if (row[c] != '#') continue;
                    int end = c;
                    while (end + 1 < GlyphWidth && row[end + 1] == '#') end++;
                    float left = x0 + i * advance + c * cell, right = x0 + i * advance + (end + 1) * cell;
                    float top = y0 + (GlyphHeight - r) * cell, bottom = top - cell;
                    int v = verts.Count;
                    verts.Add(new Vector3(left, bottom, 0f));
                    verts.Add(new Vector3(left, top, 0f));
                    verts.Add(new Vector3(right, top, 0f));
                    verts.Add(new Vector3(right, bottom, 0f));
                    tris.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
                    c = end;
                }
            }
        }
        mesh.vertices = verts.ToArray();
        mesh.normals = Enumerable.Repeat(-Vector3.UnitZ, verts.Count).ToArray();
        mesh.colors = Enumerable.Repeat(Color.white, verts.Count).ToArray();
        mesh.triangles = tris.ToArray();
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        filter.sharedMesh = mesh;
    }

    /// <summary>True for a character this text can draw.</summary>
    public static bool CanShow(char c) => c == ' ' || Glyphs.ContainsKey(c);
}
