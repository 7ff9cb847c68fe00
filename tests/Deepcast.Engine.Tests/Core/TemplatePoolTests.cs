/*
 * Checks that TemplatePool hands out returned copies as if they were new and that a delayed return
 * keeps the timing of a delayed destroy. Make sets up a runner, a scene and a template with a
 * Starts component, whose count tells how often a copy has started. The template is the key
 * throughout: Take and Waiting are asked with it, while Return needs only the copy.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Core;

public class TemplatePoolTests
{
    private sealed class Starts : Component
    {
        public int Count;

        public override void Start() => Count++;
    }

    /// <summary>
    /// The caller disposes the runner. The template is made without a scene object of its own, so
    /// only copies taken from it start.
    /// </summary>
    private static (Runner runner, GameObject template, TemplatePool<Starts> pool) Make()
    {
        var r = new Runner();
        r.Scenes.CreateEmpty("s");
        var template = GameObject.CreateTemplate("copy");
        template.AddComponent<Starts>();
        return (r, template, new TemplatePool<Starts>());
    }

    public enum Meanwhile
    {
        Nothing,
        /// <summary>
        /// A second return must not list the copy twice, or two later takes would get the same one.
        /// </summary>
        GivenBackTwice,
        /// <summary>
        /// Destroyed after the waiting count is read, so the row still expects 1 waiting but a
        /// different copy.
        /// </summary>
        DestroyedWhileKept,
    }

    // What the pool hands out after a copy was given back and something happened to it meanwhile.
    public static TheoryData<Meanwhile, int, bool> Cases => new()
    {
        { Meanwhile.Nothing, 1, true },
        { Meanwhile.GivenBackTwice, 1, true },
        { Meanwhile.DestroyedWhileKept, 1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_copy_given_back_comes_out_once_as_new_unless_it_is_gone(Meanwhile meanwhile, int waiting, bool sameCopy)
    {
        var (r, template, pool) = Make();
        using var _ = r;
        var first = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        // A frame has to pass for the copy to get its first Start.
        r.Step(1f / 60f);
        pool.Return(first);
        if (meanwhile == Meanwhile.GivenBackTwice) pool.Return(first);
        r.Step(1f / 60f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(waiting, pool.Waiting(template));
        if (meanwhile == Meanwhile.DestroyedWhileKept) EngineObject.Destroy(first.GameObject);

        var second = pool.Take(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        // Taken while second is still out, so the pool has nothing left to reuse and must make a
        // new copy.
        var third = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        r.Step(1f / 60f);

        Assert.Equal(sameCopy, ReferenceEquals(first, second));
        Assert.NotSame(second, third);
        // The place given to Take applies to a reused copy as well, not just to a new one.
        Assert.Equal(new Vector3(1f, 2f, 0f), second.Transform.Position);
        Assert.True(second.GameObject.ActiveSelf);
        // a copy taken again starts again, as a new one does
        Assert.Equal(sameCopy ? 2 : 1, second.Count);
        Assert.Equal(1, third.Count);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f / 60f)]
    [InlineData(0.01f)]
    public void A_copy_given_back_after_a_delay_leaves_in_the_frame_a_destroy_with_that_delay_would(float delay)
    {
        var (r, template, pool) = Make();
        using var _ = r;
        var kept = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        // An ordinary copy destroyed with the same delay serves as the yardstick, so no frame
        // number is written into the test.
        var destroyed = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        r.Step(1f / 60f);
        pool.Return(kept, delay);
        EngineObject.Destroy(destroyed, delay);

        // Until the yardstick dies the pooled copy must stay active and uncounted, so leaving
        // early fails inside the loop and leaving late fails after it. The limit of 60 frames is 1
        // s, beyond the longest delay of 0.5 s.
        for (int frame = 0; frame < 60 && destroyed.IsAlive(); frame++)
        {
            Assert.True(kept.GameObject.ActiveSelf);
            Assert.Equal(0, pool.Waiting(template));
            r.Step(1f / 60f);
        }

        Assert.False(destroyed.IsAlive());
        Assert.False(kept.GameObject.ActiveSelf);
        Assert.Equal(1, pool.Waiting(template));
        // The delayed return ends in the same state as a direct one: the copy can be taken again.
        Assert.Same(kept, pool.Take(template, Vector3.Zero, Quaternion.Identity));
    }
}
