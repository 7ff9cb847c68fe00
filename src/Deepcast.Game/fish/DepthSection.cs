using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>A stretch of sea background an area offers: colours and decoration templates to pick from.</summary>
public sealed class DepthSection
{
    public Color[] SectionColors = [];
    public GameObject[] BackgroundObjects = [];

    /// <summary>One of the colours, uniformly; the default colour when there is none.</summary>
    public Color PickRandomColor => SectionColors.Length == 0 ? default : SectionColors[Rand.Range(0, SectionColors.Length)];

    /// <summary>One of the templates, uniformly; null when there is none.</summary>
    public GameObject? PickBackgroundObject =>
        BackgroundObjects.Length == 0 ? null : BackgroundObjects[Rand.Range(0, BackgroundObjects.Length)];
}
