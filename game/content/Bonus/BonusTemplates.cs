namespace Smackora.Content;

/// <summary>
/// The bonus objects of the level lists, each a template "Enemies/Bonus/" + its name, and the effects
/// they create: the piñata's confetti and the sand bag's dust puffs.
/// </summary>
public static class BonusTemplates
{
    public const string FOLDER = "Enemies/Bonus/";
    public const string CONFETTI = "Effects/Confetti";
    public const string DUST_SMALL = "Effects/SandDustSmall";
    public const string DUST_REGULAR = "Effects/SandDustRegular";

    /// <summary>Every object name with its builder, in the order the generated list brings them.</summary>
    public static readonly IReadOnlyList<(string Name, Func<SceneObject> Build)> objects =
    [
        ("Pinata", PinataModel.Build),
        ("Scooter", ScooterModel.Build),
        ("Watermelon", WatermelonModel.Build),
        ("Barrel", BarrelModel.Build),
        ("SandBag", SandBagModel.Build),
        ("Log", LogModel.Build),
        ("Brick", BrickModel.Build),
        ("MoneyCase", MoneyCaseModel.Build),
        ("Fish", FishModel.Build),
        ("TV", TVModel.Build),
    ];

    public static void Register()
    {
        foreach (var (name, build) in objects)
        {
            Templates.Register(FOLDER + name, () => Grounded(build()));
        }

        Templates.Register(CONFETTI, BuildConfetti);
        Templates.Register(DUST_SMALL, () => BuildDust("SandDustSmall", count: 10, speed: 0.6f, size: 0.06f, seed: 51));
        Templates.Register(DUST_REGULAR, () => BuildDust("SandDustRegular", count: 28, speed: 1.4f, size: 0.1f, seed: 52));
    }

    private static SceneObject Grounded(SceneObject model)
    {
        model.AddComponent<BlobShadow>().Radius = 0.5f;
        return model;
    }

    /// <summary>Paper bits in four colours; the burst on the root removes the whole object when it ends.</summary>
    private static SceneObject BuildConfetti()
    {
        var root = new SceneObject("Confetti");
        BonusModel.Burst(root, 40, 2.5f, 0.05f, Color.FromRgb(240, 80, 170), gravity: 2.5f, seed: 61, EParticleLook.Confetti);
        var colours = new[] { Color.FromRgb(255, 215, 60), Color.FromRgb(70, 200, 230), Color.FromRgb(120, 220, 90) };
        for (var i = 0; i < colours.Length; i++)
        {
            var burst = BonusModel.Burst(new SceneObject("Bits" + i, root), 40, 2.5f, 0.05f, colours[i], gravity: 2.5f, seed: 62 + i, EParticleLook.Confetti);
            burst.RemoveWhenDone = false;
        }

        return root;
    }

    private static SceneObject BuildDust(string name, int count, float speed, float size, int seed)
    {
        var root = new SceneObject(name);
        var dust = BonusModel.Burst(root, count, speed, size, Color.FromRgb(225, 205, 160), gravity: -0.3f, seed, EParticleLook.Dust);
        dust.Lifetime = 0.7f;
        dust.Radius = 0.15f;
        return root;
    }
}
