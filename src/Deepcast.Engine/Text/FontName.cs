namespace Deepcast.Engine;

/// <summary>A font name used in content and the system family it stands for.</summary>
[Serializable]
public sealed class FontName
{
    public string Name = "";
    public string Family = "";
}
