using System.Globalization;
using System.Numerics;
using Smackora.Engine;
using Smackora.Content;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Desktop.Tests;

/// <summary>
/// Where the slap button, the start hint, the level-end panel's button and its title are in a window
/// of a size, laid out by the game's own panels. Worked out in a process of its own (this assembly run
/// as a program), since the engine's state is class-wide and another test may be playing a game in
/// the test process meanwhile.
/// </summary>
internal sealed record WindowLayout(Vector2 Slap, Rect Hint, Vector2 Leave, Rect Title)
{
    private const string COMMAND = "layout";

    public static WindowLayout Of(Vector2 size)
    {
        var run = HostProcess.Run(
            [COMMAND, ((int)size.X).ToString(CultureInfo.InvariantCulture), ((int)size.Y).ToString(CultureInfo.InvariantCulture)],
            TimeSpan.FromSeconds(60),
            dll: typeof(WindowLayout).Assembly.Location);
        Assert.True(run.ExitCode == 0, "the layout could not be worked out: " + run.StandardOutput + run.StandardError);
        var numbers = run.Lines[^1].Split(' ').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        return new WindowLayout(
            new Vector2(numbers[0], numbers[1]),
            new Rect(numbers[2], numbers[3], numbers[4], numbers[5]),
            new Vector2(numbers[6], numbers[7]),
            new Rect(numbers[8], numbers[9], numbers[10], numbers[11]));
    }

    /// <summary>The program's side: prints the layout of a window of that size as one line of numbers.</summary>
    public static bool TryPrint(string[] args)
    {
        if (args is not [COMMAND, var width, var height])
        {
            return false;
        }

        Screen.SetSize(int.Parse(width, CultureInfo.InvariantCulture), int.Parse(height, CultureInfo.InvariantCulture));
        var canvas = UICanvas.Create("Canvas");
        canvas.SwapReferenceInLandscape = true;
        var inGame = InGamePanelBuilder.Build(canvas.SceneObject);
        var levelEnd = LevelEndPanelBuilder.Build(canvas.SceneObject);
        var title = levelEnd.winPanel!.GetComponentsInChildren<UIElement>(includeInactive: true).First(e => e.Name == "Title").ScreenRect;
        var hint = inGame.startText!.GetComponent<UIElement>()!.ScreenRect;
        var slap = Area(inGame.slapButton).Center;
        var leave = Area(levelEnd.claimButton).Center;
        float[] numbers = [slap.X, slap.Y, hint.X, hint.Y, hint.Width, hint.Height, leave.X, leave.Y, title.X, title.Y, title.Width, title.Height];
        Console.WriteLine(string.Join(' ', numbers.Select(n => n.ToString("R", CultureInfo.InvariantCulture))));
        return true;
    }

    private static Rect Area(Component? element) => element!.GetComponent<UIElement>()!.ScreenRect;
}
