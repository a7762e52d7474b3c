/*
 * Checks the order in which a list of start-up pictures is made and when each stops being pending.
 * Recording callbacks add their keys to a shared list, which is then compared with the expected
 * order.
 */
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Platform.Hosts;

public class FirstPicturesTests
{
    [Fact]
    public void Pictures_are_made_smallest_first_after_the_text_each_pending_until_made_and_one_that_fails_holds_up_none()
    {
        var made = new List<string>();
        DrawnPicture Picture(string key, int size, bool fails = false) => new(key, 1, size, size, _ =>
        {
            lock (made)
            {
                made.Add(key);
            }

            if (fails)
            {
                throw new InvalidOperationException("cannot be drawn");
            }
        });
        var big = Picture("big", 64);
        var small = Picture("small", 8);
        var broken = Picture("broken", 16, fails: true);
        // The sizes are 64, 8, 16 and 8 again, with the small picture listed twice. It must be
        // made once, giving 8, 16, 64.
        var first = new FirstPictures([big, small, broken, small]);
        Assert.True(first.IsPending(big));
        Assert.False(first.IsPending(Picture("not on the list", 4)));

        // What is ready once the text is made is shown first: none of the drawn pictures is made yet.
        first.Make(new MediaContext(null), () => made.Add(first.IsPending(small) ? "text made" : "too late"));

        Assert.Equal(["text made", "small", "broken", "big"], made);
        Assert.True(first.AllReady);
        Assert.True(first.Finished.IsCompleted && first.TextReady.IsCompleted);
        // The broken picture is no longer pending either, so nothing waits for one that can't be
        // drawn.
        Assert.False(first.IsPending(big) || first.IsPending(broken));
        Assert.NotNull(big.GetPixels(new MediaContext(null)));
    }
}
