using Vantaro.Platform.Media;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The first screen's pictures, made ready (read from the picture cache or drawn) off the window's
/// thread while the window opens and shows its first frames: text first, then the drawn pictures,
/// smallest first, so the first frame can be drawn from what is ready and the rest comes as it is.
/// The window's thread never makes a picture of this list itself: until one is ready, the window
/// leaves it out (<see cref="IsPending"/>), and draws again when more are ready.
/// </summary>
public sealed class FirstPictures
{
    private readonly Picture[] pictures;
    private readonly HashSet<long> pending;
    private readonly Lock gate = new();
    private readonly TaskCompletionSource textReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int ready;

    /// <summary>The pictures to make, without repeats, in the order they are made.</summary>
    public FirstPictures(IEnumerable<Picture> pictures)
    {
        this.pictures = [.. pictures.DistinctBy(p => p.Id).OrderBy(p => p is TextPicture ? 0 : 1).ThenBy(p => (long)p.Width * p.Height)];
        pending = [.. this.pictures.Select(p => p.Id)];
    }

    /// <summary>Done when every text of the list is ready (text is made by one thread at a time).</summary>
    public Task TextReady => textReady.Task;

    /// <summary>Done when the making is over (the game is not let go while a picture is being made).</summary>
    public Task Finished => finished.Task;

    /// <summary>How many pictures are ready; it grows while they are made.</summary>
    public int Ready => Volatile.Read(ref ready);

    /// <summary>True once every picture of the list is ready.</summary>
    public bool AllReady => Ready == pictures.Length;

    /// <summary>True while the picture is on the list and not ready yet.</summary>
    public bool IsPending(Picture picture)
    {
        lock (gate)
        {
            return pending.Count > 0 && pending.Contains(picture.Id);
        }
    }

    /// <summary>Makes every picture ready, in order, on the calling thread; <paramref name="textMade"/>
    /// is called there once the text is ready, before the first drawn picture is made.</summary>
    public void Make(MediaContext media, Action? textMade = null)
    {
        try
        {
            foreach (var picture in pictures)
            {
                if (picture is not TextPicture && !textReady.Task.IsCompleted)
                {
                    textReady.TrySetResult();
                    textMade?.Invoke();
                }

                try
                {
                    picture.GetPixels(media);
                }
                catch (Exception)
                {
                    // The window makes it again itself once it is no longer pending, and says why
                    // it cannot be had.
                }
                finally
                {
                    lock (gate)
                    {
                        pending.Remove(picture.Id);
                    }

                    Interlocked.Increment(ref ready);
                }
            }
        }
        finally
        {
            textReady.TrySetResult();
            finished.TrySetResult();
        }
    }
}
