namespace Deepcast.Engine;

/// <summary>Marks a non-public field as designer-set: content files may fill it and copies keep it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
