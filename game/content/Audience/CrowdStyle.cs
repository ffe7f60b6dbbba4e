namespace Smackora.Content;

/// <summary>
/// How a scene's crowd looks and stands: the colours its spectators wear and the hats they put on,
/// varied seat by seat from fixed palettes (so every run of a scene shows the same crowd), and the
/// arc they stand in.
/// </summary>
public sealed record CrowdStyle
{
    public IReadOnlyList<Color> Shirts { get; init; } =
    [
        Color.FromRgb(200, 60, 60), Color.FromRgb(60, 120, 200), Color.FromRgb(240, 190, 50), Color.FromRgb(70, 160, 90),
        Color.FromRgb(230, 230, 225), Color.FromRgb(150, 80, 170), Color.FromRgb(240, 130, 40), Color.FromRgb(40, 40, 45),
    ];

    public IReadOnlyList<Color> Trousers { get; init; } =
        [Color.FromRgb(45, 55, 90), Color.FromRgb(70, 60, 50), Color.FromRgb(30, 30, 35), Color.FromRgb(95, 100, 110)];

    public IReadOnlyList<Color> Skins { get; init; } =
        [Color.FromRgb(240, 200, 165), Color.FromRgb(198, 140, 100), Color.FromRgb(120, 80, 55), Color.FromRgb(225, 180, 140)];

    public IReadOnlyList<Color> Hair { get; init; } =
        [Color.FromRgb(60, 40, 25), Color.FromRgb(210, 170, 60), Color.FromRgb(25, 20, 20), Color.FromRgb(130, 80, 40)];

    /// <summary>Headwear and its colour; a seat draws one of them per body.</summary>
    public IReadOnlyList<(ECrowdHat Hat, Color Color)> Hats { get; init; } =
        [(ECrowdHat.Cap, Color.FromRgb(30, 90, 170)), (ECrowdHat.Hair, default), (ECrowdHat.Bowler, Color.FromRgb(25, 25, 30)), (ECrowdHat.Hair, default)];

    /// <summary>The advertising boards behind the crowd: ground colour and stripe colour.</summary>
    public IReadOnlyList<(Color Board, Color Stripes)> Boards { get; init; } =
    [
        (Color.FromRgb(20, 30, 60), Color.FromRgb(250, 210, 60)),
        (Color.FromRgb(60, 15, 20), Color.FromRgb(240, 240, 240)),
        (Color.FromRgb(15, 50, 30), Color.FromRgb(120, 230, 120)),
    ];

    /// <summary>Half the arc the rows span around the far side of the table, in degrees.</summary>
    public float HalfArcDegrees { get; init; } = 80f;

    public float FirstRowRadius { get; init; } = 3.3f;

    public float RowSpacing { get; init; } = 1.15f;

    /// <summary>Shifts the palettes' seat-by-seat draw, so two scenes with like palettes still differ.</summary>
    public int Seed { get; init; }

    public static CrowdStyle Default { get; } = new();

    /// <summary>A fixed pick from <paramref name="items"/> for a seat, a body and a purpose (a golden-ratio hash).</summary>
    public T Pick<T>(IReadOnlyList<T> items, int seat, int body, int purpose)
    {
        var n = (uint)((seat + Seed * 7) * 73856093 ^ body * 19349663 ^ purpose * 83492791);
        n = (n ^ (n >> 13)) * 0x9E3779B1u;
        return items[(int)((n >> 8) % (uint)items.Count)];
    }
}
