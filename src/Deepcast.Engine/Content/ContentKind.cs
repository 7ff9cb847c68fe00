namespace Deepcast.Engine;

/// <summary>What a file under content/ holds.</summary>
public enum ContentKind
{
    Unknown,
    BuildList,
    Scene,
    Template,
    Asset,
    SpriteSet,
    StringTable,
    Art,
}
