namespace Korvel.Engine.Raylib;

/// <summary>
/// The full-size buffers one warm draws its sprites into on the workers: each image is only read there (shrunk and
/// premultiplied into its prepared pixels) and its buffer goes on to the next, so a scene's load no longer leaves an
/// array of every image's full size behind on the heap until a collection comes. Dropped with the warm. Thread-safe.
/// </summary>
internal sealed class RasterBuffers
{
    private readonly List<byte[]> _free = new();
    private readonly int _keep;

    /// <param name="keep">Free buffers kept at most (about one a worker); a smaller one goes when there are more.</param>
    public RasterBuffers(int keep) => _keep = Math.Max(1, keep);

    /// <summary>The bytes of the free buffers held.</summary>
    public long FreeBytes
    {
        get
        {
            lock (_free) return _free.Sum(b => (long)b.Length);
        }
    }

    /// <summary>The smallest free buffer of at least <paramref name="bytes"/>, else a new one of that size.</summary>
    public byte[] Rent(int bytes)
    {
        lock (_free)
        {
            var best = -1;
            for (var i = 0; i < _free.Count; i++)
                if (_free[i].Length >= bytes && (best < 0 || _free[i].Length < _free[best].Length)) best = i;
            if (best >= 0)
            {
                var buffer = _free[best];
                _free.RemoveAt(best);
                return buffer;
            }
        }
        return GC.AllocateUninitializedArray<byte>(bytes);
    }

    /// <summary>Gives a rented buffer back for the next image.</summary>
    public void Return(byte[] buffer)
    {
        lock (_free)
        {
            _free.Add(buffer);
            if (_free.Count <= _keep) return;
            var smallest = 0;
            for (var i = 1; i < _free.Count; i++)
                if (_free[i].Length < _free[smallest].Length) smallest = i;
            _free.RemoveAt(smallest);
        }
    }
}
