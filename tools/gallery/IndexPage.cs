/*
 * Builds the gallery's index as Markdown in memory, then writes it to disk in one go. Each section
 * gets a paragraph of thumbnails and below it a row of text links to the same pictures, and fixed
 * links to hand-made pages close the index. Pictures are linked by file name alone, so the index
 * must lie in the folder those names are relative to.
 */
using System.Text;

namespace Smackora.Gallery;

/// <summary>The gallery's index: the pictures by section, each with its caption.</summary>
internal static class IndexPage
{
    public static void Write(string path, IReadOnlyList<Shot> shots)
    {
        var page = new StringBuilder();
        page.AppendLine("# Smackora in pictures");
        page.AppendLine();
        page.AppendLine("Rendered by `dotnet run --project tools/gallery` (under Xvfb with software GL when there is no display).");
        page.AppendLine("Every picture is a real run of the game, started at the level or with the skin it shows.");
        // GroupBy keeps sections in order of first appearance and shots in list order, so the
        // caller's order is the page's order.
        foreach (var section in shots.GroupBy(shot => shot.Section))
        {
            page.AppendLine();
            page.AppendLine("## " + section.Key);
            page.AppendLine();
            page.AppendLine("<p>");
            foreach (var shot in section)
            {
                // Landscape gets 480; portrait or square gets 270 from 540 pixels wide, else 180.
                // So 1280x720 gives 480, 540x960 gives 270 and 360x640 gives 180.
                var width = shot.Width > shot.Height ? 480 : shot.Width >= 540 ? 270 : 180;
                page.AppendLine($"<img src=\"{shot.File}\" width=\"{width}\" alt=\"{shot.Caption}\" title=\"{shot.Caption}\">");
            }

            page.AppendLine("</p>");
            page.AppendLine();
            page.AppendLine(string.Join(" · ", section.Select(shot => $"[{shot.Caption}]({shot.File})")));
        }

        // Pictures taken by hand in the window, kept beside the rendered ones.
        page.AppendLine();
        page.AppendLine("## Played by hand");
        page.AppendLine();
        page.AppendLine("[The knock-out replay](replay.md) · [The duel's feedback, the consent warning and the interface scale](play/README.md)");

        File.WriteAllText(path, page.ToString());
    }
}
