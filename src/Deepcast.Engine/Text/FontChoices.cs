namespace Deepcast.Engine;

/// <summary>
/// The designers' font choices: the family every label uses unless told otherwise, and the
/// names that texts and labels use (such as "Chunkfive Ex SDF") with the family each stands for.
/// </summary>
public sealed class FontChoices : DataAsset
{
    public string DefaultFamily = "DejaVu Sans";
    public List<FontName> Names = new();

    public void Apply(TextSystem text)
    {
        if (!string.IsNullOrWhiteSpace(DefaultFamily)) text.DefaultFamily = DefaultFamily;
        foreach (var n in Names)
            if (!string.IsNullOrWhiteSpace(n.Name) && !string.IsNullOrWhiteSpace(n.Family)) text.Fonts.Map(n.Name, n.Family);
    }
}
