using System.Numerics;

namespace DuoArcade.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>World values are kept between reads; every change above must still reach them.</summary>
    [Fact]
    public void Kept_world_values_follow_every_change_above_them()
    {
        var host = new GameHost();
        var root = host.CreateObject("root").Transform;
        var middle = host.CreateObject("middle", root).Transform;
        var leaf = host.CreateObject("leaf", middle).Transform;
        var other = host.CreateObject("other").Transform;
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);

        void Expect(Vector3 position, float rotation, Vector3 scale)
        {
            // Read twice: the second read comes from what was kept.
            for (int i = 0; i < 2; i++)
            {
                Assert.Equal(position.X, leaf.Position.X, 4);
                Assert.Equal(position.Y, leaf.Position.Y, 4);
                Assert.Equal(rotation, leaf.Rotation, 4);
                Assert.Equal(scale, leaf.LossyScale);
            }
        }

        Expect(new Vector3(1f, 0f, 0f), 0f, Vector3.One);
        root.LocalPosition = new Vector3(10f, 0f, 0f);
        Expect(new Vector3(11f, 0f, 0f), 0f, Vector3.One);
        // The grandparent turns and grows; the leaf's parent has nothing kept of its own.
        root.LocalRotation = 90f;
        root.LocalScale = new Vector3(2f, 2f, 1f);
        Expect(new Vector3(10f, 2f, 0f), 90f, new Vector3(2f, 2f, 1f));
        middle.LocalPosition = new Vector3(0f, 1f, 0f);
        Expect(new Vector3(8f, 2f, 0f), 90f, new Vector3(2f, 2f, 1f));
        // Moved under another parent, and back to the top.
        other.LocalPosition = new Vector3(-5f, 0f, 0f);
        middle.SetParent(other);
        Expect(new Vector3(-4f, 1f, 0f), 0f, Vector3.One);
        other.LocalScale = new Vector3(3f, 1f, 1f);
        Expect(new Vector3(-2f, 1f, 0f), 0f, new Vector3(3f, 1f, 1f));
        middle.SetParent(null);
        Expect(new Vector3(1f, 1f, 0f), 0f, Vector3.One);
        // Only positions read: the middle keeps nothing of its own, the leaf keeps its position.
        middle.SetParent(root);
        root.LocalRotation = 0f;
        root.LocalScale = Vector3.One;
        Assert.Equal(new Vector3(11f, 1f, 0f), leaf.Position);
        root.LocalPosition = new Vector3(20f, 0f, 0f);
        Assert.Equal(new Vector3(21f, 1f, 0f), leaf.Position);
        middle.SetParent(null);
        // Setting a world position goes through the local one.
        leaf.Position = new Vector3(4f, 4f, 0f);
        Expect(new Vector3(4f, 4f, 0f), 0f, Vector3.One);
    }
}
