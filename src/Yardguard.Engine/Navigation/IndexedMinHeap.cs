/*
 * Hands the path searches their open cell with the lowest key in logarithmic time. The heap array
 * orders cells as a tree and position is its inverse, so a queued cell's key is lowered without a
 * scan; every move must update both.
 */
namespace Yardguard.Engine;

/// <summary>A binary min-heap of cell indexes with decrease-key, sized once for a grid.</summary>
internal sealed class IndexedMinHeap
{
    private readonly int[] heap;
    private readonly int[] position; // -1: not in the heap
    private readonly float[] key;
    private int count;

    public IndexedMinHeap(int capacity)
    {
        heap = new int[capacity];
        position = new int[capacity];
        key = new float[capacity];
        // Slot 0 is a real place, so a zero-filled array would make cells look queued.
        Array.Fill(position, -1);
    }

    public int Count => count;

    public void Clear()
    {
        // Resets just the cells still queued, so the cost follows the queue's length, not the
        // grid's size.
        for (int i = 0; i < count; i++) position[heap[i]] = -1;
        count = 0;
    }

    /// <summary>Adds the item, or lowers its key if it is already queued with a higher one.</summary>
    public void Push(int item, float priority)
    {
        int at = position[item];
        // A popped cell is back at -1 and can enter again with a new key.
        if (at < 0)
        {
            at = count++;
            heap[at] = item;
            position[item] = at;
            key[item] = priority;
            SiftUp(at);
        }
        else if (priority < key[item])
        {
            key[item] = priority;
            SiftUp(at);
        }
    }

    /// <summary>
    /// Needs Count above 0, which the planner's loops test first.
    /// </summary>
    public int Pop()
    {
        int top = heap[0];
        position[top] = -1;
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            position[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int item = heap[i];
        float k = key[item];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (key[heap[parent]] <= k) break;
            heap[i] = heap[parent];
            position[heap[i]] = i;
            i = parent;
        }
        heap[i] = item;
        position[item] = i;
    }

    private void SiftDown(int i)
    {
        int item = heap[i];
        float k = key[item];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            // The smaller child must rise, since it becomes its sibling's parent.
            if (child + 1 < count && key[heap[child + 1]] < key[heap[child]]) child++;
            if (key[heap[child]] >= k) break;
            heap[i] = heap[child];
            position[heap[i]] = i;
            i = child;
        }
        heap[i] = item;
        position[item] = i;
    }
}
