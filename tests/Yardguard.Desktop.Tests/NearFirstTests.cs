/*
 * Places a few instances by hand, views them from one fixed eye and checks the resulting order,
 * first inside a batch, then between batches. A batch is sorted before it joins the queue, and the
 * queue is sorted once the last one is in, before DrawnAt is read.
 */
using System.Numerics;
using Xunit;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>Opaque draws go front to back: each batch's instances nearest first, and the batches by their nearest instance.</summary>
public sealed class NearFirstTests
{
    private static readonly Vector3 Eye = new(0, 20, -30);

    private static InstanceBatch Batch(params Vector3[] origins)
    {
        var batch = new InstanceBatch();
        // Instance i gets the scale 1 + i, so M11 still tells after sorting which origin it was
        // added with.
        for (int i = 0; i < origins.Length; i++)
            batch.Add(Matrix4x4.CreateScale(1f + i) * Matrix4x4.CreateTranslation(origins[i]), new Color32((byte)i, 0, 0), 0f, 1f);
        return batch;
    }

    [Fact]
    public void A_batch_is_sorted_nearest_first_and_keeps_each_instance_whole()
    {
        var far = new Vector3(0, 0, 20);
        var near = new Vector3(0, 18, -28);
        var middle = new Vector3(5, 0, -10);
        var batch = Batch(far, near, middle);
        // The squared distances from the eye are 8 for near, 825 for middle and 2900 for far.
        batch.SortNearestFirst(Eye);

        Assert.Equal(new[] { near, middle, far }, Enumerable.Range(0, 3).Select(i => batch.Placement(i).Translation));
        // The placement travels with its origin: the scale given to each instance stays its own.
        Assert.Equal(new[] { 2f, 3f, 1f }, Enumerable.Range(0, 3).Select(i => batch.Placement(i).M11));
        Assert.Equal(Vector3.DistanceSquared(near, Eye), batch.Nearest, 3);
    }

    [Fact]
    public void Batches_are_drawn_in_the_order_of_their_nearest_instance_and_empty_ones_are_left_out()
    {
        var house = Batch(new Vector3(0, 2, -20));
        // The second instance is at squared distance 390, just ahead of house at 424 and trees at
        // 1781. The first is at 3961, so ordering by it would put crowd last.
        var crowd = Batch(new Vector3(0, 1, 30), new Vector3(2, 1, -25));
        var trees = Batch(new Vector3(-14, 3, 6));
        var queue = new NearFirst();
        foreach (var b in new[] { trees, house, new InstanceBatch(), crowd })
        {
            b.SortNearestFirst(Eye);
            queue.Add(b, default, default);
        }
        queue.Sort();

        Assert.Equal(3, queue.Count);
        Assert.Same(crowd, queue.DrawnAt(0));
        Assert.Same(house, queue.DrawnAt(1));
        Assert.Same(trees, queue.DrawnAt(2));
    }
}
