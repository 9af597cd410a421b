/*
 * Takes its mesh from a MeshFilter found on first use, and its world bounds from that mesh.
 */
namespace Bowfang.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>
    /// Only a found filter is cached; while there is none, each read searches again.
    /// </summary>
    public Mesh? mesh => (filter ??= GetComponent<MeshFilter>())?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            Mesh? m = mesh;
            return m is null ? new Bounds(transform.position, Vector3.Zero) : TransformBounds(m.bounds, transform.localToWorldMatrix);
        }
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // Forces a new lookup, so the copy does not hold on to another object's filter.
        filter = null;
    }
}
