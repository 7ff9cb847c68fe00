namespace Deepcast.Engine;

/// <summary>A component that remembers its slot in a <see cref="SystemMembers{T}"/> list.</summary>
internal interface ISystemMember
{
    int SystemSlot { get; set; }
}
