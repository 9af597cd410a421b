namespace Bowfang.Content.Creatures;

/// <summary>The one marking a species wears on its back and flanks.</summary>
public enum MarkingPattern
{
    None,
    /// <summary>Narrow stripes across the body.</summary>
    Stripes,
    /// <summary>Blotches from noise.</summary>
    Spots,
    /// <summary>Broad rings around body and tail.</summary>
    Bands,
}
