/*
 * Checks that ContactBook folds the shape pairs between two objects into one contact. Begin
 * answers true for the first shape pair of an object pair, End for the last, and the counts in
 * between show what the book still holds. The calls form one sequence, so each assertion depends
 * on those before it.
 */
using Jitter2.Dynamics;
using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class ContactBookTests
{
    [Fact]
    public void TwoObjectsTouchingWithSeveralShapes_BeginOnceAndEndWithTheirLastShapePair_InThePlaceOfTheirBegin()
    {
        var test = new TestWorld();
        var ground = test.Scene.CreateObject("ground");
        // Disabled, as the colliders serve only as arguments for the book; the test never steps
        // the world.
        var left = ground.AddComponent<BoxCollider>(c => c.Enabled = false);
        var right = ground.AddComponent<BoxCollider>(c => c.Enabled = false);
        var ball = test.Scene.CreateObject("ball").AddComponent<SphereCollider>(c => c.Enabled = false);
        var book = new ContactBook();
        var k1 = new ArbiterKey(1, 9);
        var k2 = new ArbiterKey(2, 9);

        Assert.True(book.Begin(k1, left, ball));
        Assert.False(book.Begin(k2, ball, right), "same two objects, other order");
        Assert.False(book.Begin(k1, left, ball), "a shape pair already known counts once");
        Assert.Equal((2, 1), (book.ShapePairCount, book.ObjectPairCount));

        // k2 still joins the two objects, so ending k1 ends no contact.
        Assert.False(book.End(k1, out _, out _));
        Assert.False(book.End(k1, out _, out _), "ending twice");
        Assert.False(book.End(new ArbiterKey(7, 8), out _, out _), "never began");
        Assert.True(book.End(k2, out var last, out var began));
        // The last pair comes back in the order k2 was begun with, while began holds the pair of
        // the first Begin, although k1 has already ended.
        Assert.Equal((ball, right), (last.A, last.B));
        Assert.Equal(new ColliderPair(left, ball), began);
        Assert.Equal((0, 0), (book.ShapePairCount, book.ObjectPairCount));

        Assert.True(book.Begin(k1, left, ball), "touching again begins again");
    }
}
