namespace Deepcast.Engine;

/// <summary>Anything with an opacity that a tween can fade (canvas groups, labels).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
