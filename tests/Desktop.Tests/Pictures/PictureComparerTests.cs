/*
 * Runs the picture comparer over each reference picture and altered copies of it, to pin down both
 * sides of its tolerance. Each test loads a reference, builds a variant and hands the pair to the
 * comparer: noise must count as the same, while a lost, mirrored or shifted picture or another
 * size must not. Map makes the variants channel by channel, and Pixel lets a variant read from
 * another place in the reference.
 */
namespace Smackora.Desktop.Tests.Pictures;

/// <summary>The comparer lets a software renderer's noise through and stops a picture that is blank, mirrored or moved.</summary>
public sealed class PictureComparerTests
{
    public static TheoryData<string> All => ReferencePictures.All;

    [Theory]
    [MemberData(nameof(All))]
    public void Speckle_along_edges_passes(string name)
    {
        var reference = ReferencePictures.Reference(name);
        // The fixed seed gives a picture the same noise on each run, so a failure can be repeated.
        var random = new Random(7);
        var noisy = Map(reference, (x, y, c, value) =>
        {
            // Faint noise everywhere, and one pixel in a hundred quite off, as an edge drawn a little differently.
            var shift = random.Next(100) == 0 ? random.Next(-90, 91) : random.Next(-6, 7);
            return Math.Clamp(value + shift, 0, 255);
        });

        Assert.True(PictureComparer.Compare(reference, noisy).Same, PictureComparer.Compare(reference, noisy).Summary);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_blank_mirrored_or_moved_picture_fails(string name)
    {
        var reference = ReferencePictures.Reference(name);
        // Pixels[c] is channel c of the top left pixel, so the whole picture takes that one
        // colour.
        var background = Map(reference, (x, y, c, value) => reference.Pixels[c]);
        var mirrored = Map(reference, (x, y, c, value) => Pixel(reference, reference.Width - 1 - x, y, c));
        // The shift is a twentieth of the width, 20 pixels for a picture 400 wide; Math.Max
        // repeats the left column in the strip that is uncovered.
        var moved = Map(reference, (x, y, c, value) => Pixel(reference, Math.Max(0, x - reference.Width / 20), y, c));
        var lower = Map(reference, (x, y, c, value) => Pixel(reference, x, Math.Max(0, y - reference.Height / 20), c));

        foreach (var (what, picture) in new[] { ("blank", background), ("mirrored", mirrored), ("moved sideways", moved), ("moved down", lower) })
        {
            var comparison = PictureComparer.Compare(reference, picture);
            Assert.False(comparison.Same, $"{name} {what} passed: {comparison.Summary}");
        }
    }

    [Fact]
    public void A_picture_of_another_size_fails()
    {
        var reference = ReferencePictures.Reference(ReferencePictures.Names.First());
        var half = new PngImage(reference.Width / 2, reference.Height, reference.Channels, reference.Pixels[..(reference.Pixels.Length / 2)]);

        Assert.False(PictureComparer.Compare(reference, half).Same);
    }

    private static byte Pixel(PngImage image, int x, int y, int channel) => image.Pixels[(y * image.Width + x) * image.Channels + channel];

    /// <summary>
    /// The callback gets x, y, the channel and its old value. Its result is cast to a byte, which
    /// wraps (256 becomes 0), so a callback that does arithmetic must clamp first.
    /// </summary>
    private static PngImage Map(PngImage image, Func<int, int, int, int, int> channel)
    {
        var pixels = new byte[image.Pixels.Length];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                for (var c = 0; c < image.Channels; c++)
                {
                    var at = (y * image.Width + x) * image.Channels + c;
                    pixels[at] = (byte)channel(x, y, c, image.Pixels[at]);
                }
            }
        }

        return new PngImage(image.Width, image.Height, image.Channels, pixels);
    }
}
