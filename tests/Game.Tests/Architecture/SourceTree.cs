/*
 * Finds the checkout by walking up from the test binaries to the folder that holds Smackora.sln,
 * and lists the game's C# files below it for the architecture tests.
 */
namespace Smackora.Game.Tests.Architecture;

/// <summary>The game's source files, read from the checkout the tests were built from.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string GameFolder => Path.Combine(Root, "game");

    /// <summary>
    /// The separators on both sides skip only folders named exactly obj or bin. Ordinal order keeps
    /// failure lists the same on every machine.
    /// </summary>
    public static IEnumerable<string> GameFiles() =>
        Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Callers split the result on '/', so Windows separators are replaced.
    /// </summary>
    public static string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Smackora.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The tests run outside a checkout: no Smackora.sln above " + AppContext.BaseDirectory);
    }
}
