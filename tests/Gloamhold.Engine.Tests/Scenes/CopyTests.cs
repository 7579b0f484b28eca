/*
 * Checks how instantiating a template treats the references held by its components. The prototype
 * is filled with one reference of each kind, instantiated once, and the copy is compared with it:
 * references within the prototype must lead to their counterparts in the copy, references to
 * outside objects stay as they are, and plain data is duplicated.
 */
using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Scenes;

public class CopyTests
{
    public sealed class Pair { public int current; public int max; }

    public sealed class Holder : Behaviour
    {
        public SceneObject? child;
        public Holder? peer;
        public SceneObject? outside;
        public Pair hp = new();
        public List<int> numbers = new();
    }

    [Fact]
    public void ACopyPointsInsideItselfAndSharesNoMutableData()
    {
        var world = new GameWorld();
        var scene = world.CreateScene("t");
        var outside = world.CreateObject("outside", scene);
        world.BringToLife(outside);

        var proto = GameWorld.CreatePrototype("enemy");
        var holder = proto.AddComponent<Holder>();
        var childProto = GameWorld.CreatePrototype("bar");
        childProto.transform.SetParent(proto.transform, keepWorldPosition: false);
        childProto.transform.localPosition = new Vector3(0, 1, 0);
        holder.child = childProto;
        // A component that refers to itself: the copy must refer to itself too, not back to the
        // prototype.
        holder.peer = holder;
        holder.outside = outside;
        holder.hp.max = 5;
        holder.numbers.Add(1);
        var template = new Template("Enemy", proto);

        var copy = world.Instantiate(template, new Vector3(3, 4, 0));
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(childProto, h.child);
        Assert.Same(copy.Find("bar"), h.child);
        Assert.Same(h, h.peer);
        Assert.Same(outside, h.outside);
        Assert.NotSame(holder.hp, h.hp);
        Assert.Equal(5, h.hp.max);
        h.numbers.Add(2);
        // The copy's list now has two numbers; the prototype still having one proves that the list
        // is not shared.
        Assert.Single(holder.numbers);
        Assert.Equal(new Vector3(3, 4, 0), copy.transform.position);
        // The child's local offset (0, 1, 0) is added to the copy's position (3, 4, 0).
        Assert.Equal(new Vector3(3, 5, 0), h.child!.transform.position);
        Assert.True(copy.IsAlive);
        Assert.False(proto.IsAlive);
        Assert.Same(scene, copy.scene);
    }
}
