/*
 * Test classes in this collection share one GraphicsFixture and do not run in parallel with each
 * other.
 */
namespace Deepcast.Engine.Tests.Drawing;

[CollectionDefinition(Name)]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture>
{
    public const string Name = "graphics";
}
