using System.Numerics;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Counter : Component
    {
        public int Enables { get; private set; }
        public Vector3 PositionAtEnable { get; private set; }

        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Node.WorldPosition;
        }
    }

    private static (Hosting.HeadlessHost host, NodeTemplate template, List<SceneNode> built) Setup()
    {
        var host = TestEngine.Create();
        var built = new List<SceneNode>();
        var template = new NodeTemplate("Tile", () =>
        {
            var node = new SceneNode("Tile");
            node.AddComponent<Counter>();
            new SceneNode("Face", node);
            built.Add(node);
            return node;
        });
        return (host, template, built);
    }

    [Fact]
    public void A_given_back_instance_is_reused_at_its_new_place()
    {
        var (host, template, built) = Setup();
        var pool = host.Engine.Pool;
        var board = host.Engine.Scenes.Active!.CreateNode("Board");
        board.LocalPosition = new Vector3(10, 0, 0);
        var bar = host.Engine.Scenes.Active!.CreateNode("Bar");

        var first = pool.Spawn(template, new Vector3(11, 2, -1), board);
        Assert.Equal(new Vector3(11, 2, -1), first.GetComponent<Counter>()!.PositionAtEnable);
        pool.Despawn(first);
        Assert.Equal(1, pool.FreeCount(template));

        var second = pool.Spawn(template, new Vector3(0, -5, -3), bar);

        Assert.Same(first, second);
        Assert.Single(built);
        Assert.Equal(0, pool.FreeCount(template));
        Assert.Same(bar, second.Parent);
        Assert.Equal(new Vector3(0, -5, -3), second.WorldPosition);
        Assert.True(second.ActiveInHierarchy);
        var counter = second.GetComponent<Counter>()!;
        Assert.Equal(2, counter.Enables);
        Assert.Equal(new Vector3(0, -5, -3), counter.PositionAtEnable);
    }

    [Fact]
    public void A_given_back_instance_is_inactive_out_of_its_old_tree_and_its_tweens_are_killed()
    {
        var (host, template, _) = Setup();
        var pool = host.Engine.Pool;
        var board = host.Engine.Scenes.Active!.CreateNode("Board");
        var tile = pool.Spawn(template, Vector3.Zero, board);
        var face = tile.FindChild("Face")!;
        var move = host.Engine.Tweens.Move(tile, new Vector3(5, 5, 0), 1f);
        var shrink = host.Engine.Tweens.Scale(face, Vector2.Zero, 1f);
        host.StepFrames(3);

        pool.Despawn(tile);
        pool.Despawn(tile);

        Assert.False(tile.ActiveInHierarchy);
        Assert.DoesNotContain(tile, board.Children);
        Assert.False(move.IsActive);
        Assert.False(shrink.IsActive);
        Assert.Equal(1, pool.FreeCount(template));
        Assert.DoesNotContain(host.Engine.Scenes.AllRoots(), r => r.ActiveInHierarchy && r.Find("Tile") != null);
    }

    [Fact]
    public void An_instance_taken_outside_the_pool_is_destroyed_when_given_back_and_never_reused()
    {
        var (host, template, built) = Setup();
        var pool = host.Engine.Pool;
        var outside = pool.SpawnOutside(template, new Vector3(1, 1, 0), null);
        Assert.True(outside.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 1, 0), outside.WorldPosition);

        pool.Despawn(outside);
        var next = pool.Spawn(template, Vector3.Zero, null);

        Assert.True(outside.IsDestroyed);
        Assert.NotSame(outside, next);
        Assert.Equal(2, built.Count);
        Assert.Equal(0, pool.FreeCount(template));
    }

    [Fact]
    public void Given_back_instances_survive_a_scene_load()
    {
        var (host, template, _) = Setup();
        host.Engine.Scenes.Register("Next", _ => { });
        var pool = host.Engine.Pool;
        var tile = pool.Spawn(template, Vector3.Zero, null);
        pool.Despawn(tile);

        host.Engine.Scenes.LoadScene("Next");
        var again = pool.Spawn(template, Vector3.Zero, null);

        Assert.Same(tile, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(host.Engine.Scenes.Active, again.Scene);
    }

    [Fact]
    public void A_template_must_build_a_detached_node()
    {
        var host = TestEngine.Create();
        var holder = host.Engine.Scenes.Active!.CreateNode("holder");
        var bad = new NodeTemplate("Bad", () => new SceneNode("child", holder));
        Assert.Throws<InvalidOperationException>(() => host.Engine.Pool.Spawn(bad, Vector3.Zero, null));
    }
}
