/*
 * Covers the object pools: SceneObjectPool for copies of a template, GenericPool with callbacks,
 * and BehaviourPool and ComponentPool for components on a host object. A pool holds idle objects,
 * Get takes one out or makes a new one, and Return puts it back; Count covers the idle ones only.
 * Many tests deal with ownership: what happens to objects when the pool, its parent, its template
 * or a holder is destroyed. The last test boots the game and checks the pools of its content
 * records.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;
using Tamborly.Engine.Routines;
using Tamborly.Engine.Tasks;

namespace Tamborly.Tests.Core;

public sealed class PoolTests : GameTestBase
{
    /// <summary>Counts its own activations.</summary>
    public sealed class Counter : Behaviour
    {
        /// <summary>
        /// Counts enable calls, which lets a test see a hand-out from the component's side;
        /// Disables does the same for returns.
        /// </summary>
        public int Enables;
        public int Disables;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;

        /// <summary>
        /// Starts a routine that does not end by itself, so when it is found stopped, something
        /// else has stopped it.
        /// </summary>
        public RoutineHandle RunForever() => StartRoutine(Forever());

        private static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.OneFrame;
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own template
    /// and parent and may destroy them freely.
    /// </summary>
    private readonly GameObject _template;
    private readonly Transform _parent;

    public PoolTests()
    {
        _template = new GameObject("Ball");
        _template.AddComponent<Counter>();
        _parent = new GameObject("Pools").Transform;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void InitialSizeMakesThatManyInactiveCopiesUnderTheParent(int size)
    {
        var pool = new SceneObjectPool(_template, size, null, _parent);

        Assert.Equal(size, pool.Count);
        Assert.Equal(size, _parent.ChildCount);
        var idle = new GameObject[size];
        pool.CopyTo(idle);
        Assert.All(idle, o =>
        {
            Assert.NotSame(_template, o);
            Assert.False(o.ActiveSelf);
            Assert.Same(_parent, o.Transform.Parent);
        });
        // Making inactive copies must not switch off the template itself.
        Assert.True(_template.ActiveSelf);
    }

    [Fact]
    public void GetOnAnEmptyPoolMakesANewActiveCopyUnderTheParent()
    {
        var pool = new SceneObjectPool(_template, 0, null, _parent);

        var ball = pool.Get();

        Assert.NotNull(ball);
        Assert.NotSame(_template, ball);
        Assert.True(ball.ActiveInHierarchy);
        Assert.Same(_parent, ball.Transform.Parent);
        Assert.Equal("Ball", ball.Name);
        Assert.Equal(0, pool.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void WithoutATemplateThePoolHoldsNothingAndGetReturnsNone(int size)
    {
        var pool = new SceneObjectPool(null, size, null, _parent);

        Assert.Equal(0, pool.Count);
        Assert.Null(pool.Get());
        // Returning null is ignored: the count stays 0 and no null entry is handed out later.
        pool.Return(null);
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.Get());
    }

    [Fact]
    public void GrowsPastItsInitialSizeAndKeepsEveryReturnedObject()
    {
        var pool = new SceneObjectPool(_template, 2, null, _parent);

        // Two objects come from the initial fill and three are made on demand. All five are kept
        // on return, so the initial size is a starting point and not a limit.
        var taken = Enumerable.Range(0, 5).Select(_ => pool.Get()!).ToList();

        Assert.Equal(5, taken.Distinct().Count());
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, pool.Count);
        foreach (var o in taken) pool.Return(o);
        Assert.Equal(5, pool.Count);
        Assert.All(taken, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void ReturnRecyclesThenDeactivatesAndParksUnderTheParentKeepingItsWorldPosition()
    {
        var seenActiveByRecycler = false;
        // The callback notes the state at the moment it runs. True means that it comes before the
        // deactivation, so a recycler can still work on an active object.
        var pool = new SceneObjectPool(_template, 0, o => seenActiveByRecycler = o.ActiveSelf, _parent);
        // The parent is moved away from the origin so that world and local position differ.
        // Keeping the world position (1, 2, 3) means a local one of (-9, 2, 3); with the parent at
        // zero, a pool that kept the local values would pass as well.
        _parent.Position = new Vector3(10, 0, 0);
        var holder = new GameObject("Holder").Transform;
        var ball = pool.Get()!;
        ball.Transform.SetParent(holder);
        ball.Transform.Position = new Vector3(1, 2, 3);

        pool.Return(ball);

        Assert.True(seenActiveByRecycler);
        Assert.False(ball.ActiveSelf);
        Assert.Same(_parent, ball.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), ball.Transform.Position);
        Assert.Same(ball, pool.Get());
        Assert.True(ball.ActiveSelf);
    }

    [Fact]
    public void AnObjectReturnedTwiceIsHeldOnceAndHandedOutOnce()
    {
        var pool = new SceneObjectPool(_template, 0, null, _parent);
        var ball = pool.Get()!;

        pool.Return(ball);
        // The second return must change nothing. If the ball were held twice, two later calls of
        // Get would give the same object to two users.
        pool.Return(ball);

        Assert.Equal(1, pool.Count);
        var first = pool.Get();
        var second = pool.Get();
        Assert.Same(ball, first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void ComponentsSeeEachHandOutAndReturnAsAnActivation()
    {
        var pool = new SceneObjectPool(_template, 1, null, _parent);
        var idle = new GameObject[1];
        pool.CopyTo(idle);
        var counter = idle[0].GetComponent<Counter>()!;
        // Taken as a baseline instead of assuming 0, because making the copy may already have
        // enabled the component. What matters is the rise by one per hand-out.
        var enablesWhileIdle = counter.Enables;
        Assert.False(counter.IsActiveAndEnabled);

        var ball = pool.Get()!;
        Assert.Same(idle[0], ball);
        Assert.Equal(enablesWhileIdle + 1, counter.Enables);
        Assert.True(counter.IsActiveAndEnabled);

        var disables = counter.Disables;
        pool.Return(ball);
        Assert.Equal(disables + 1, counter.Disables);
        Assert.False(counter.IsActiveAndEnabled);
    }

    [Fact]
    public void GenericPoolRunsItsCallbacksOnCreationHandOutAndReturn()
    {
        var calls = new List<string>();
        var made = 0;
        // The arguments are the factory, the initial size, and then the recycle, disable and
        // activate callbacks. Each callback writes its name, so the list shows the order of the
        // calls.
        var pool = new GenericPool<List<int>>(
            () => { made++; return new List<int>(); }, 2,
            _ => calls.Add("recycle"), _ => calls.Add("disable"), _ => calls.Add("activate"));

        Assert.Equal(2, made);
        // Objects made for the initial fill are disabled but not recycled, since nobody has used
        // them yet.
        Assert.Equal(new[] { "disable", "disable" }, calls);
        calls.Clear();

        var a = pool.Get()!;
        pool.Get();
        pool.Get();
        Assert.Equal(3, made);
        // The first two calls use idle objects. The third finds the pool empty, so a new object is
        // made, disabled like those of the initial fill, and then activated.
        Assert.Equal(new[] { "activate", "activate", "disable", "activate" }, calls);
        calls.Clear();

        pool.Return(a);
        // Recycle runs before disable, the same order the scene pool keeps.
        Assert.Equal(new[] { "recycle", "disable" }, calls);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void GenericPoolCopiesASceneTemplateWithTheEngine()
    {
        var pool = new GenericPool<GameObject>(_template, 2);

        var copy = pool.Get();

        Assert.NotNull(copy);
        Assert.NotSame(_template, copy);
        Assert.NotNull(copy.GetComponent<Counter>());
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void CopyToFillsWhatFitsFromTheStart()
    {
        var pool = new SceneObjectPool(_template, 3, null, _parent);

        // An array that is too small gets the first objects without an exception, and one that is
        // too large keeps null in the places after the third. CopyTo takes nothing out of the
        // pool, so both calls see the same three.
        var small = new GameObject[2];
        pool.CopyTo(small);
        var large = new GameObject?[5];
        pool.CopyTo(large!);

        Assert.All(small, Assert.NotNull);
        Assert.Equal(3, large.Count(o => o != null));
        Assert.Null(large[3]);
    }

    [Fact]
    public void DestroyPoolDestroysTheIdleObjectsAndLeavesHandedOutOnesAlive()
    {
        var pool = new SceneObjectPool(_template, 2, null, _parent);
        // One of the two copies is handed out, which leaves exactly one idle object for the array
        // below.
        var out1 = pool.Get()!;
        var idle = new GameObject[1];
        pool.CopyTo(idle);

        pool.DestroyPool();

        Assert.True(idle[0].IsDestroyed);
        Assert.False(out1.IsDestroyed);
        Assert.True(out1.ActiveSelf);
        Assert.False(_template.IsDestroyed);
        Assert.Equal(0, pool.Count);
        // The template is still alive, so the null comes from the pool being closed and not from a
        // lack of something to copy.
        Assert.Null(pool.Get());
    }

    [Fact]
    public void AnObjectReturnedToADestroyedPoolIsDestroyedNotLeftInTheScene()
    {
        var pool = new SceneObjectPool(_template, 0, null, _parent);
        var ball = pool.Get()!;
        pool.DestroyPool();

        // A closed pool has no place for the ball, and nothing else would clean it up, so Return
        // destroys it instead of storing it.
        pool.Return(ball);

        Assert.True(ball.IsDestroyed);
        Assert.Equal(0, pool.Count);
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void WhenTheOwningParentIsDestroyedThePoolShutsDownAndReturnsDoNotResurrectIt()
    {
        var pool = new SceneObjectPool(_template, 2, null, _parent);
        var holder = new GameObject("Holder").Transform;
        var ball = pool.Get()!;
        // Under its own holder the ball survives the destruction of the pool's parent, so its end
        // can only come from Return.
        ball.Transform.SetParent(holder);

        GameObject.Destroy(_parent.GameObject);
        pool.Return(ball);

        Assert.True(ball.IsDestroyed);
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.Get());
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void AnObjectDestroyedWithItsHolderIsNotTakenBack()
    {
        var pool = new SceneObjectPool(_template, 0, null, _parent);
        var screen = new GameObject("Screen");
        var item = pool.Get()!;
        item.Transform.SetParent(screen.Transform);
        // Destroying the screen takes its child with it, so the pool is offered a dead object. It
        // must refuse it, and the next Get makes a fresh copy, which leaves the count at 0.
        GameObject.Destroy(screen);

        pool.Return(item);

        var next = pool.Get();
        Assert.NotNull(next);
        Assert.False(next.IsDestroyed);
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void AnIdleObjectDestroyedBehindThePoolsBackIsNeverHandedOut()
    {
        var pool = new SceneObjectPool(_template, 2, null, _parent);
        var idle = new GameObject[2];
        pool.CopyTo(idle);

        // Destroyed without the pool being told. The first Get has to pass over this entry and
        // give the live idle object, and the second has to make a new one.
        GameObject.Destroy(idle[0]);

        var first = pool.Get()!;
        var second = pool.Get()!;
        Assert.Same(idle[1], first);
        Assert.False(second.IsDestroyed);
        Assert.NotSame(idle[0], second);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void ADestroyedTemplateMakesNoHollowCopies()
    {
        var pool = new SceneObjectPool(_template, 0, null, _parent);
        GameObject.Destroy(_template);

        // Copying a destroyed template could leave an empty object behind, so the child count is
        // checked as well as the null result.
        Assert.Null(pool.Get());
        Assert.Equal(0, _parent.ChildCount);
    }

    [Fact]
    public void BehaviourPoolKeepsIdleBehavioursDisabledWithTheirRoutinesStopped()
    {
        var host = new GameObject("Host");
        var pool = new BehaviourPool<Counter>(host, 2);

        Assert.Equal(2, host.GetComponents<Counter>().Count);
        // The components of this pool share one host object, so idle ones are switched off through
        // Enabled; deactivating the object would stop those in use too.
        Assert.All(host.GetComponents<Counter>(), c => Assert.False(c.Enabled));

        var counter = pool.Get()!;
        Assert.True(counter.IsActiveAndEnabled);
        var routine = counter.RunForever();
        Assert.True(routine.IsRunning);

        pool.Return(counter);
        Assert.False(counter.Enabled);
        // The routine has no end of its own, so it was stopped by the return. Otherwise an idle
        // component would go on working.
        Assert.False(routine.IsRunning);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void ComponentPoolAddsComponentsToItsObjectOrUsesItsConstructor()
    {
        var host = new GameObject("Host");
        var pool = new ComponentPool<Counter>(host, 2);
        Assert.Equal(2, host.GetComponents<Counter>().Count);

        var other = new GameObject("Other");
        // The given constructor takes the place of adding to the host, so the new component lands
        // on the other object.
        var built = new ComponentPool<Counter>(host, 1, () => other.AddComponent<Counter>());
        Assert.Single(other.GetComponents<Counter>());
        Assert.Equal(1, built.Count);

        GameObject.Destroy(host);
        // The idle components went with their host, and with no object to add new ones to, Get
        // returns null.
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.Get());
    }

    [Fact]
    public void EveryPooledContentRecordStartsWithItsSizeInIdleCopiesOfItsTemplate()
    {
        // The boot has to come first, as it is what creates and fills the pools read below.
        BootToMain();
        var pools = Tamborly.Data.PoolManager.Instance;
        // Items are left out: start-up takes each category's equipped item from its pool to show it.
        var records = pools.IngameObjects!.Cast<PoolObject>()
            .Concat(pools.UiObjects!)
            .Concat(pools.InventoryCategories!)
            .Where(r => r.Pool != null)
            .ToList();

        // Assert.All passes on an empty list, so this makes sure there are records to check, among
        // them some with more than one copy.
        Assert.Contains(records, r => r.Size > 1);
        Assert.All(records, r =>
        {
            Assert.Equal(r.Size, r.Pool!.Count);
            // Sized to the record, so each slot must hold an object; a null would fail in the
            // checks below.
            var idle = new GameObject[r.Size];
            r.Pool.CopyTo(idle);
            Assert.All(idle, o =>
            {
                Assert.NotSame(r.Template, o);
                Assert.False(o.ActiveSelf);
                Assert.Equal(r.Template!.Name, o.Name);
            });
        });
    }
}
