using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// Signs spelled in blocks: each letter a 3×5 grid, each row's run of lit cells one flat, glowing
/// box, so a word costs a handful of primitives and reads from across the scene.
/// </summary>
public static class BlockLetters
{
    private static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['A'] = ["###", "#.#", "###", "#.#", "#.#"],
        ['B'] = ["##.", "#.#", "##.", "#.#", "##."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['N'] = ["#.#", "###", "###", "#.#", "#.#"],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['P'] = ["###", "#.#", "###", "#..", "#.."],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['S'] = ["###", "#..", "###", "..#", "###"],
        ['U'] = ["#.#", "#.#", "#.#", "#.#", "###"],
    };

    /// <summary>
    /// Spells <paramref name="word"/> centred on its parent's origin, letters <paramref name="cell"/>
    /// units per grid cell, facing the parent's -Z; unknown letters leave a gap.
    /// </summary>
    public static SceneObject Spell(SceneObject parent, string word, float cell, Color color)
    {
        var sign = new SceneObject("Word", parent);
        var width = word.Length * 4 - 1;
        for (var i = 0; i < word.Length; i++)
        {
            if (!glyphs.TryGetValue(char.ToUpperInvariant(word[i]), out var rows))
            {
                continue;
            }

            for (var row = 0; row < rows.Length; row++)
            {
                foreach (var (start, length) in Runs(rows[row]))
                {
                    var x = (i * 4 + start + length / 2f - width / 2f) * cell;
                    var y = (2f - row) * cell;
                    Primitives.Glow(sign, word[i].ToString(), EPrimitiveShape.Cube, color, new Vector3(x, y, 0f), new Vector3(length * cell * 0.92f, cell * 0.85f, cell * 0.3f));
                }
            }
        }

        return sign;
    }

    private static IEnumerable<(int Start, int Length)> Runs(string row)
    {
        var start = -1;
        for (var i = 0; i <= row.Length; i++)
        {
            var lit = i < row.Length && row[i] == '#';
            if (lit && start < 0)
            {
                start = i;
            }
            else if (!lit && start >= 0)
            {
                yield return (start, i - start);
                start = -1;
            }
        }
    }
}
