/*
 * Keeps no state of its own: the random helpers draw from the current game host, so they need one
 * to be running, and the rest depend only on their arguments. The three sorts order an int array
 * in place, ascending, and give the same result. The shuffled list starts from the plain run of
 * numbers and swaps within it.
 */
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>Small numeric helpers: rounding, percentage draws, integer division, angle clamps, sorts, index lists.</summary>
public static class MathTools
{
    /// <summary>
    /// Halves round away from zero: 2.5 to 0 digits gives 3, -2.5 gives -3. Math.Round throws for
    /// digits outside 0..15, hence the inner clamp.
    /// </summary>
    public static float RoundToPoint(float f, int digits) => (float)Math.Round(f, Math.Clamp(digits, 0, 15), MidpointRounding.AwayFromZero);

    /// <summary>True with the given chance in percent: a uniform draw from 0 to 99 falls below it.</summary>
    public static bool GetResultByPercent(int percent) => GameHost.Current.Random.Range(0, 100) < percent;

    /// <summary>Integer division rounded down, up and to the nearest.</summary>
    public static int DivFloor(int a, int b) => (int)Math.Floor((double)a / b);
    /// <summary>
    /// For -7 / 2 = -3.5, floor gives -4, ceiling -3 and nearest -4.
    /// </summary>
    public static int DivCeil(int a, int b) => (int)Math.Ceiling((double)a / b);
    public static int DivRound(int a, int b) => (int)Math.Round((double)a / b, MidpointRounding.AwayFromZero);

    /// <summary>An angle brought into -360..360 and then clamped between min and max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public static void QuickSort(int[] a) => QuickSort(a, 0, a.Length - 1);

    private static void QuickSort(int[] a, int lo, int hi)
    {
        while (lo < hi)
        {
            // The unsigned shift keeps the middle index right even if lo + hi overflows.
            int p = a[(lo + hi) >>> 1], i = lo, j = hi;
            while (i <= j)
            {
                while (a[i] < p) i++;
                while (a[j] > p) j--;
                if (i <= j) { (a[i], a[j]) = (a[j], a[i]); i++; j--; }
            }
            // Recursing into the shorter part and looping on the longer keeps the stack depth
            // logarithmic.
            if (j - lo < hi - i) { QuickSort(a, lo, j); lo = i; }
            else { QuickSort(a, i, hi); hi = j; }
        }
    }

    public static void ShellSort(int[] a)
    {
        // The last pass has gap 1, a plain insertion sort, which guarantees the order.
        for (int gap = a.Length / 2; gap > 0; gap /= 2)
            for (int i = gap; i < a.Length; i++)
            {
                int v = a[i], j = i;
                for (; j >= gap && a[j - gap] > v; j -= gap) a[j] = a[j - gap];
                a[j] = v;
            }
    }

    public static void HeapSort(int[] a)
    {
        int n = a.Length;
        // Indexes from n / 2 on are leaves, so building the heap starts at the last parent.
        for (int i = n / 2 - 1; i >= 0; i--) SiftDown(a, i, n);
        for (int end = n - 1; end > 0; end--)
        {
            (a[0], a[end]) = (a[end], a[0]);
            SiftDown(a, 0, end);
        }
    }

    private static void SiftDown(int[] a, int i, int n)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < n && a[l] > a[m]) m = l;
            if (r < n && a[r] > a[m]) m = r;
            if (m == i) return;
            (a[i], a[m]) = (a[m], a[i]);
            i = m;
        }
    }

    /// <summary>start, start+1, ... (length numbers).</summary>
    public static int[] GetArray(int start, int length)
    {
        var a = new int[Math.Max(0, length)];
        for (int i = 0; i < a.Length; i++) a[i] = start + i;
        return a;
    }

    /// <summary>The numbers start..start+length-1 in a random order (each once).</summary>
    public static int[] GetNoRepeatRandomArray(int start, int length)
    {
        var a = GetArray(start, length);
        var random = GameHost.Current.Random;
        for (int i = a.Length - 1; i > 0; i--)
        {
            // The upper bound is exclusive, so j may equal i; without that, no number could keep
            // its place.
            int j = random.Range(0, i + 1);
            (a[i], a[j]) = (a[j], a[i]);
        }
        return a;
    }
}
