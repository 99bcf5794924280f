namespace Soluna.Analysis;

/// <summary>
/// A queue of floats that always holds the same number of entries: pushing drops the oldest.
/// Backed by a ring so a beat allocates nothing.
/// </summary>
public sealed class FixedFloatQueue
{
    readonly float[] mItems;
    int mHead; // index of the oldest entry

    /// <summary>Makes a queue of <paramref name="length"/> zeros.</summary>
    public FixedFloatQueue(int length)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length));
        mItems = new float[length];
    }

    public int Count => mItems.Length;

    /// <summary>Entry <paramref name="index"/>, oldest first.</summary>
    public float this[int index]
    {
        get
        {
            if ((uint)index >= (uint)mItems.Length) throw new ArgumentOutOfRangeException(nameof(index));
            int i = mHead + index;
            if (i >= mItems.Length) i -= mItems.Length;
            return mItems[i];
        }
    }

    /// <summary>Drops the oldest entry and appends <paramref name="value"/>.</summary>
    public void Push(float value)
    {
        mItems[mHead] = value;
        mHead++;
        if (mHead == mItems.Length) mHead = 0;
    }

    /// <summary>Sets every entry to <paramref name="value"/>.</summary>
    public void Fill(float value)
    {
        Array.Fill(mItems, value);
        mHead = 0;
    }
}
