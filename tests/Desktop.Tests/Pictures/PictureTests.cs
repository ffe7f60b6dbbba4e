namespace Smackora.Desktop.Tests.Pictures;

/// <summary>The game draws each scene and the in-game interface as its reference pictures show them.</summary>
public sealed class PictureTests(ReferencePictures pictures) : IClassFixture<ReferencePictures>
{
    [WindowTheory]
    [MemberData(nameof(ReferencePictures.All), MemberType = typeof(ReferencePictures))]
    public void The_picture_matches_its_reference(string name)
    {
        var comparison = PictureComparer.Compare(ReferencePictures.Reference(name), pictures.Rendered(name));

        Assert.True(comparison.Same, $"{name}: {comparison.Summary}. If the new look is meant, refresh the references: {ReferencePictures.REFRESH}");
    }
}
