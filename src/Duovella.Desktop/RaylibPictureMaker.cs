using Duovella.Platform.Machine;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Duovella.Desktop;

/// <summary>
/// Pictures from the game's resources as mip-mapped, trilinear-filtered raylib textures, decoded off the window's
/// thread.
/// </summary>
public sealed class RaylibPictureMaker(IResources resources) : IPictureMaker
{
    // The file's own size of each picture measured, so a picture made again is not read twice. Window's thread only.
    private readonly Dictionary<string, (int Width, int Height)?> natural = new(StringComparer.Ordinal);

    public (int Width, int Height)? Measure(string path, int edge)
    {
        if (!natural.TryGetValue(path, out var size))
            natural[path] = size = resources.LoadBytes(path, PngHeader.MaxFileBytes, out _) is { } file
                && PngHeader.Refusal(file) == null ? PngHeader.Size(file) : null;
        if (size is not { } own) return null;
        var (w, h, _) = DecodedPicture.Fit(own.Width, own.Height, edge);
        return (w, h);
    }

    // One thread reads the pictures in turn, and one more for every few waiting (a panel's first opening, a deal), up
    // to a few; the window's thread reads one it must draw before a reading thread came to it. Every reading thread
    // keeps a stack of its own, so more of them only where a burst needs them.
    private const int ReadersAtMost = 3;
    private const int WaitingPerReader = 4;
    private readonly LockedQueue<Job> queue = new();
    private int waiting;
    private int readers;

    public Task<DecodedPicture> Decode(string path, int edge)
    {
        var job = new Job(path, edge);
        queue.Enqueue(job);
        var now = Interlocked.Increment(ref waiting);
        if (TryAddReader(Math.Min(ReadersAtMost, 1 + (now - 1) / WaitingPerReader))) Task.Run(Drain);
        return job.Done.Task;
    }

    public void HelpUntil(Task<DecodedPicture> decode)
    {
        // The picture waited for is read here at once unless a reading thread has begun it.
        if (decode.AsyncState is Job job && job.Claim()) Run(job);
        decode.Wait();
    }

    private void Drain()
    {
        do
        {
            while (queue.TryDequeue(out var job))
            {
                Interlocked.Decrement(ref waiting);
                if (job.Claim()) Run(job);
            }
            Interlocked.Decrement(ref readers);
            // A picture queued while this reader was leaving, when it saw it still there, is read here.
        } while (!queue.IsEmpty && TryAddReader(ReadersAtMost));
    }

    /// <summary>Counts one more reading thread, when fewer than so many read.</summary>
    private bool TryAddReader(int atMost)
    {
        while (true)
        {
            var now = Volatile.Read(ref readers);
            if (now >= atMost) return false;
            if (Interlocked.CompareExchange(ref readers, now + 1, now) == now) return true;
        }
    }

    private void Run(Job job) => job.Done.SetResult(Read(job.Path, job.Edge));

    private sealed class Job
    {
        private int claimed;

        public Job(string path, int edge)
        {
            Path = path;
            Edge = edge;
            Done = new TaskCompletionSource<DecodedPicture>(this, TaskCreationOptions.RunContinuationsAsynchronously);
        }

        public string Path { get; }
        public int Edge { get; }
        public TaskCompletionSource<DecodedPicture> Done { get; }

        /// <summary>True for the one thread that is to read the picture.</summary>
        public bool Claim() => Interlocked.Exchange(ref claimed, 1) == 0;
    }

    /// <summary>
    /// A picture file of the resources decoded at its own size, its bounds checked before the decoder allocates; null
    /// with the reason when it is missing, refused or cannot be decoded.
    /// </summary>
    public static RImage? DecodeFile(IResources resources, string path, out string? failure)
    {
        failure = null;
        var bytes = resources.LoadBytes(path, PngHeader.MaxFileBytes, out var refusal);
        if (refusal != null) failure = "Cannot use picture " + path + ": " + refusal;
        else if (bytes == null) failure = "Missing picture: " + path;
        // Checked before decoding: the header's size is what the decoder would allocate.
        else if (PngHeader.Refusal(bytes) is { } refused) failure = "Cannot use picture " + path + ": " + refused;
        if (failure != null) return null;
        var ext = Path.GetExtension(path);
        var image = Raylib.LoadImageFromMemory(ext.Length > 0 ? ext.ToLowerInvariant() : ".png", bytes!);
        if (Raylib.IsImageValid(image)) return image;
        failure = "Cannot decode picture: " + path;
        return null;
    }

    private DecodedPicture Read(string path, int edge)
    {
        try
        {
            if (DecodeFile(resources, path, out var failure) is not { } image) return DecodedPicture.Failed(failure!);
            var (w, h, full) = DecodedPicture.Fit(image.Width, image.Height, edge);
            if (!full) Raylib.ImageResize(ref image, w, h);
            // The mip chain is made on the CPU: the graphics driver's own mipmap pass costs far more on its first use
            // under software rendering.
            Raylib.ImageMipmaps(ref image);
            return new DecodedPicture(image, image.Width, image.Height, full, null);
        }
        catch (Exception e)
        {
            return DecodedPicture.Failed("Cannot decode picture: " + path + " (" + e.Message + ")");
        }
    }

    public object? Upload(DecodedPicture picture)
    {
        if (picture.Pixels is not RImage image) return null;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture)) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Discard(DecodedPicture picture)
    {
        if (picture.Pixels is RImage image) Raylib.UnloadImage(image);
    }

    public void Free(object texture) => Raylib.UnloadTexture((Texture2D)texture);
}
