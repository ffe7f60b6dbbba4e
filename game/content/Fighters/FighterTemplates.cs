using Smackora.Combat;

namespace Smackora.Content;

/// <summary>
/// Turns a built fighter into the player's fighter or an opponent: the combat component with its
/// authored references, named after the object as the combat code's log lines expect.
/// </summary>
public static class FighterTemplates
{
    public static SceneObject PlayerFighter(FighterLook look)
    {
        var rig = FighterBuilder.Build(look, isPlayer: true);
        var player = rig.Root.AddComponent<Player>();
        player.characterName = look.Name.ToLowerInvariant();
        player.animator = rig.Animator;
        player.mainHead = new SHeadHair(rig.NormalHead, rig.MainHair);
        player.firstDamageHead = new SHeadHair(rig.BruisedHead, rig.BruisedHair);
        player.secondDamageHead = new SHeadHair(rig.SlappedHead, rig.SlappedHair);
        player.headBand = rig.HeadBand;
        player.helmet = rig.Helmet;
        player.helmetHair = rig.HelmetHair;
        player.helmetAnimator = rig.HelmetAnimator;
        player.handFireLeft = rig.HandFireLeft;
        player.handFireRight = rig.HandFireRight;
        player.handFireCharge = rig.HandFireCharge;
        player.handFireExplosion = rig.HandFireExplosion;
        return rig.Root;
    }

    public static SceneObject Opponent(FighterLook look)
    {
        var rig = FighterBuilder.Build(look, isPlayer: false);
        var enemy = rig.Root.AddComponent<Enemy>();
        enemy.characterName = look.Name.ToLowerInvariant();
        enemy.animator = rig.Animator;
        enemy.normalHead = rig.NormalHead;
        enemy.damagedHead = rig.SlappedHead;
        return rig.Root;
    }
}
