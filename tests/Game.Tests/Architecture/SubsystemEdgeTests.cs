/*
 * Reads the game's sources as text and checks them against a table of allowed dependencies between
 * subsystems. The regex finds a namespace in a line, folderOf turns it into a folder name, and the
 * pair of the file's own folder and that name must be a key of allowed. The other tests keep this
 * check sound: each folder must be mapped, no file may hold a global using, and each file must
 * carry its folder's namespace. Violations are collected first and reported together.
 */
using System.Text.RegularExpressions;

namespace Smackora.Game.Tests.Architecture;

/// <summary>
/// Which game subsystem may use which: each edge is something the subsystem builds on or calls in the
/// game's description, mapped onto the folders, with its reason. A use of another subsystem's namespace
/// (a using directive or a qualified name) outside this table fails, naming the file and line.
/// </summary>
public class SubsystemEdgeTests
{
    /// <summary>
    /// The key has a direction: ("ui", "versus") lets ui use versus, and the way back needs its own
    /// entry. Only the keys are tested; the text tells a reader why the edge exists. Edges are not
    /// followed further, so if a uses b and b uses c, a still needs its own entry for c.
    /// </summary>
    private static readonly Dictionary<(string From, string To), string> allowed = new()
    {
        [("flow", "levels")] = "The game controller initialises the level manager; remote settings and notifications read the level reached.",
        [("flow", "economy")] = "The game controller initialises the player controller, which holds the money and the player's fighter.",
        [("flow", "combat")] = "The game controller initialises the AI controller and hands the duel its turns.",
        [("flow", "presentation")] = "The game controller initialises the audio and camera controllers.",
        [("flow", "ui")] = "The game controller initialises every panel through the UI manager; consent and remote settings open panels.",

        [("levels", "flow")] = "The level manager keeps its progress in the store and follows the game state.",
        [("levels", "economy")] = "The level scene hands the spawned player fighter to the player controller.",
        [("levels", "combat")] = "The level scene spawns the fighters and bonus objects and hands them to their controllers.",

        [("economy", "flow")] = "The player controller keeps money and upgrade levels in the store and slaps only in a started game.",
        [("economy", "levels")] = "Rewards and prices follow the level number.",
        [("economy", "combat")] = "The player controller hands the tapped power to the player's fighter; upgrade buttons show its levels.",
        [("economy", "presentation")] = "An upgrade plays the upgrade sound.",
        [("economy", "ui")] = "Upgrade buttons use the scene utilities and count upgrades for the tutorial.",

        [("combat", "flow")] = "Characters act on the game state and turn, and hand the turn over when a reaction ends.",
        [("combat", "levels")] = "A character's health and damage come from the level's info; a bonus level changes the slap cycle.",
        [("combat", "economy")] = "The power bar and the fighters read the player's fighter and upgrade levels from the player controller.",
        [("combat", "presentation")] = "A slap plays its sounds and shows its slap text.",
        [("combat", "ui")] = "Characters build on the panel framework and the scene and animation utilities.",

        [("presentation", "flow")] = "The camera, audio, audience and effects follow the game state and turn.",
        [("presentation", "levels")] = "The camera frames a bonus level its own way.",
        [("presentation", "combat")] = "The audience reacts to the slaps of the character core.",
        [("presentation", "economy")] = "The camera keeps the player's fallen fighter in frame, and only the player controller knows that fighter.",
        [("presentation", "ui")] = "The audience and the effects use the scene and animation utilities.",

        [("ui", "flow")] = "Panels open and close on game-state changes and read the store.",
        [("ui", "levels")] = "The HUD, the level-end panels and the tutorial show the level number and progress.",
        [("ui", "economy")] = "Panels show the money and call the player controller's slap, upgrades and rewards.",
        [("ui", "combat")] = "The HUD shows both sides' health and slap rights; the tutorial follows the player's fighter.",
        [("ui", "versus")] = "The slap-key setting refuses the key the versus mode's right side slaps with, and names keys as versus does.",
        [("ui", "presentation")] = "The settings menu switches sound, haptics and reduced motion; the replay panel plays back the knock-out that presentation recorded.",

        [("content", "flow")] = "The scenes, fighters, panels and menus are built here from each subsystem's components.",
        [("content", "levels")] = "The scenes, fighters, panels and menus are built here from each subsystem's components.",
        [("content", "economy")] = "The scenes, fighters, panels and menus are built here from each subsystem's components.",
        [("content", "combat")] = "The scenes, fighters, panels and menus are built here from each subsystem's components.",
        [("content", "presentation")] = "The scenes, fighters, panels and menus are built here from each subsystem's components.",
        [("content", "ui")] = "The scenes, fighters, panels and menus are built here from each subsystem's components.",

        [("bot", "flow")] = "The bot plays as a player: it waits for the game state and turn.",
        [("bot", "levels")] = "The bot reports each level it played.",
        [("bot", "economy")] = "The bot reports the money and counts the player's slaps.",
        [("bot", "combat")] = "The bot aims at the power bar and watches the player's fighter stand ready.",
        [("bot", "ui")] = "The bot taps the panels' buttons where they are drawn.",

        [("versus", "flow")] = "Versus starts the analytics library as the game controller does and shares its mega-slap threshold; it never changes the game state.",
        [("versus", "levels")] = "Versus takes the stage of a level scene (spawn points, table) instead of the level manager.",
        [("versus", "combat")] = "Versus fighters are characters driven through the slap-cycle animation states and parameters.",
        [("versus", "presentation")] = "A versus slap plays the campaign's slap and audience sounds through the audio controller.",
        [("versus", "ui")] = "The settings panel's VERSUS button starts the mode once the player confirms.",
        [("versus", "content")] = "Versus builds its fighters, screens and sounds from the game's content: skins, stages, interface kit.",
        [("versus", "bot")] = "The aiming bot stops a versus needle with a chosen skill.",
    };

    /// <summary>
    /// Maps a namespace segment to its folder under game. The keys serve the names the regex finds,
    /// the values are compared with the folders on disk, so a new subsystem needs an entry here and
    /// its name in the regex below. A name in the regex without an entry here would throw on
    /// lookup, and one missing from the regex would go unchecked.
    /// </summary>
    private static readonly Dictionary<string, string> folderOf = new()
    {
        ["Flow"] = "flow",
        ["Levels"] = "levels",
        ["Economy"] = "economy",
        ["Combat"] = "combat",
        ["Presentation"] = "presentation",
        ["UI"] = "ui",
        ["Content"] = "content",
        ["Bot"] = "bot",
        ["Versus"] = "versus",
    };

    /// <summary>
    /// The closing word boundary keeps longer names apart: Smackora.UI matches, while
    /// Smackora.UIKit does not. Namespaces outside the list, such as Smackora.Engine, are not
    /// subject to the table.
    /// </summary>
    private static readonly Regex use = new(@"\bSmackora\.(Flow|Levels|Economy|Combat|Presentation|UI|Content|Bot|Versus)\b", RegexOptions.Compiled);

    [Fact]
    public void Every_subsystem_folder_is_in_the_table()
    {
        // Only the direct children of the game folder count. Both sides are sorted the same way
        // because Assert.Equal compares them in order.
        var folders = Directory.GetDirectories(SourceTree.GameFolder).Select(Path.GetFileName).Where(name => name is not ("bin" or "obj")).Order(StringComparer.Ordinal);
        Assert.Equal(folderOf.Values.Order(StringComparer.Ordinal), folders);
    }

    [Fact]
    public void No_subsystem_is_used_globally()
    {
        // A global using would let every file use the subsystem unseen by the table below.
        var project = File.ReadAllText(Path.Combine(SourceTree.GameFolder, "Game.csproj"));
        // A global using in a source file fails whatever namespace it names, even one that is not
        // a subsystem.
        var global = SourceTree.GameFiles().Where(file => File.ReadLines(file).Any(line => line.StartsWith("global using", StringComparison.Ordinal)));
        Assert.DoesNotMatch(@"<Using Include=""Smackora\.(Flow|Levels|Economy|Combat|Presentation|UI|Content|Bot)""", project);
        Assert.Empty(global);
    }

    /// <summary>
    /// Each line is checked by itself, so both using directives and qualified names count, and a
    /// line with several uses can give several findings.
    /// </summary>
    [Fact]
    public void A_subsystem_uses_only_the_subsystems_it_builds_on()
    {
        var found = new List<string>();
        foreach (var file in SourceTree.GameFiles())
        {
            var relative = SourceTree.Relative(file);
            // For game/levels/X.cs the second part is levels. A file directly in the game folder
            // yields its own file name instead, which is no subsystem, so it is skipped below.
            var from = relative.Split('/')[1];
            if (!folderOf.ContainsValue(from))
            {
                continue;
            }

            var index = 0;
            foreach (var line in File.ReadLines(file))
            {
                // Counted before any line is skipped, so the reported number is the line's place
                // in the file, starting from 1.
                index++;
                var code = line.TrimStart();
                // A file's own namespace declaration is not a use, and whole-line comments may
                // name any subsystem. A name in a comment behind code is still matched.
                if (code.StartsWith("//", StringComparison.Ordinal) || code.StartsWith("namespace ", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match match in use.Matches(line))
                {
                    var to = folderOf[match.Groups[1].Value];
                    // A subsystem may always name itself, so the table holds no entries such as
                    // ("ui", "ui").
                    if (to != from && !allowed.ContainsKey((from, to)))
                    {
                        found.Add($"{relative}:{index}: {from} -> {to}: {code}");
                    }
                }
            }
        }

        Assert.True(found.Count == 0, "Uses outside the subsystem table (add the edge with its reason only if the game's description has it):\n" + string.Join('\n', found));
    }

    /// <summary>
    /// The edge check takes the user from the folder and the used subsystem from the namespace, so
    /// it only holds while the two agree.
    /// </summary>
    [Fact]
    public void Each_file_lives_in_its_folders_namespace()
    {
        // Files directly in the game folder have two path parts and are left out. Files in nested
        // folders need the namespace of their top folder: game/ui/Panels/X.cs must say namespace
        // Smackora.UI; exactly. The semicolon is part of the comparison, so a namespace with
        // braces fails, as does a file with no namespace line, where the value is null.
        var wrong = SourceTree.GameFiles()
            .Select(file => (File: SourceTree.Relative(file), Namespace: File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal))))
            .Where(entry => entry.File.Split('/').Length > 2)
            .Where(entry => entry.Namespace is not { } ns || !folderOf.Any(pair => pair.Value == entry.File.Split('/')[1] && ns == $"namespace Smackora.{pair.Key};"))
            .Select(entry => $"{entry.File}: {entry.Namespace}")
            .ToList();

        Assert.True(wrong.Count == 0, "Files whose namespace is not their folder's:\n" + string.Join('\n', wrong));
    }
}
