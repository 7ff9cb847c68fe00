/*
 * Tests how SingletonMB finds and keeps its instance. The static Instance searches the current
 * world when it has no living object, keeps what it found, and warns only when a search meets
 * several. Each test opens its own Runner and an empty scene, since the instance must belong to
 * the current world.
 */
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Util;

public class SingletonMBTests
{
    private sealed class Manager : SingletonMB<Manager>
    {
        /// <summary>
        /// Count the calls of the two hooks, so a test can tell that one ran exactly once.
        /// </summary>
        public int Awakened, Destroyed;
        protected override void AwakeSpecific() => Awakened++;
        protected override void OnDestroySpecific() => Destroyed++;
    }

    /// <summary>
    /// Must match the logged text to the letter, accent included, or the counts would silently be
    /// zero.
    /// </summary>
    private const string Warning = "Il y a plusieurs managers du meme type sur la scène : Manager";

    private static int WarningCount(Runner r)
    {
        int n = 0;
        foreach (var line in r.Log.Lines) if (line.Contains(Warning, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Two_managers_warn_once_and_the_first_found_stays_the_instance()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("test");
        var first = new GameObject("a").AddComponent<Manager>();
        new GameObject("b").AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        // The repeated reads, also after a frame, must use the kept instance; a fresh search would
        // log the warning again.
        Assert.Same(first, Manager.Instance);
        r.Step(0.02f);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, WarningCount(r));
    }

    [Fact]
    public void None_found_returns_null_and_every_later_call_looks_again()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("test");
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);

        // The earlier null results were not remembered, so an object added later is found.
        var late = new GameObject("late").AddComponent<Manager>();
        Assert.Same(late, Manager.Instance);
        Assert.Equal(0, WarningCount(r));
    }

    [Fact]
    public void A_destroyed_instance_is_looked_up_again_and_a_later_second_object_is_ignored_while_it_lives()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("test");
        var first = new GameObject("a").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        var second = new GameObject("b").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        // The second object arrived after the search, and a living instance is returned without
        // another one, so nothing is logged.
        Assert.Equal(0, WarningCount(r));

        EngineObject.Destroy(first.GameObject);
        // The step lets the destruction take effect before the instance is read again.
        r.Step(0.02f);
        Assert.Same(second, Manager.Instance);
        Assert.Equal(1, first.Destroyed);
    }

    [Fact]
    public void An_instance_of_an_earlier_world_never_counts()
    {
        Manager first;
        using (var old = new Runner())
        {
            old.Scenes.CreateEmpty("test");
            first = new GameObject("a").AddComponent<Manager>();
            Assert.Same(first, Manager.Instance);
        }
        // The static field survives the first runner, so the new world must not be handed the
        // object found in the old one.
        using var r = new Runner();
        r.Scenes.CreateEmpty("test");
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Creation_hook_runs_at_creation_and_SetActive_switches_the_instance_object()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("test");
        var m = new GameObject("a").AddComponent<Manager>();
        // Checked before any step: adding the component is enough to run the hook.
        Assert.Equal(1, m.Awakened);

        // Instance has not been read yet, so the static call has to find the object by itself.
        Manager.SetActive(false);
        Assert.False(m.GameObject.ActiveSelf);
        Manager.SetActive(true);
        Assert.True(m.GameObject.ActiveSelf);
    }
}
