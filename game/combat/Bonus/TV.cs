namespace Smackora.Combat;

/// <summary>
/// A television: every hit flips its screen between noise and a clear picture; only when it breaks
/// does it show its broken look and lose its fragments. Like every bonus object it gets three slaps.
/// </summary>
public sealed class TV : BonusObject
{
    /// <summary>The screen's material parameter that shows noise (1) or a clear picture (0).</summary>
    public const string NOISE_PARAMETER = "_noiseValue";

    /// <summary>The intact look, tagged "BonusItemSolid".</summary>
    public SceneObject? solidObject;

    /// <summary>The broken look, tagged "BonusItemBroken".</summary>
    public SceneObject? brokenObject;

    /// <summary>The screen; its material carries <see cref="NOISE_PARAMETER"/>.</summary>
    public MeshRenderer? tvScreen;

    /// <summary>The screen currently shows noise.</summary>
    public bool isTVBroken = true;

    public override void TakeDamage(int damage)
    {
        tvScreen?.SetFloat(NOISE_PARAMETER, isTVBroken ? 0f : 1f);
        isTVBroken = !isTVBroken;

        base.TakeDamage(damage);
        gettingSlappedCount++;
        if (currentHP <= 0)
        {
            BonusRules.ShowBroken(solidObject, brokenObject);
            BonusRules.KnockOffAllPieces(this);

            powerBar?.DisableBar();
            DisableLastPart();
        }

        FinishHit();
    }

    protected override void InitLooks() =>
        BonusRules.FindLooks(SceneObject, characterName, warnWithoutSolid: false, out solidObject, out brokenObject);

    /// <summary>The screen starts on noise.</summary>
    protected override void FinishInit() => tvScreen?.SetFloat(NOISE_PARAMETER, 1f);

    /// <summary>The intact look, then the last part, then noise on the screen.</summary>
    protected override void RestoreLooks()
    {
        BonusRules.ShowSolid(solidObject, brokenObject);
        base.RestoreLooks();
        isTVBroken = true;
        tvScreen?.SetFloat(NOISE_PARAMETER, 1f);
    }
}
