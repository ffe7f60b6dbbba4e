namespace Smackora.Engine.Tests.Imaging;

/// <summary>A test that decodes with ImageMagick: skipped, with the reason, where its tools are not installed.</summary>
public sealed class ImageMagickTheoryAttribute : TheoryAttribute
{
    public const string MISSING = "ImageMagick's convert and identify are not installed, so no independent GIF decoder can be had (install the imagemagick package)";

    public ImageMagickTheoryAttribute()
    {
        if (Tool("convert") is null || Tool("identify") is null)
        {
            Skip = MISSING;
        }
    }

    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
