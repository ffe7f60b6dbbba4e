using Smackora.Flow;

namespace Smackora.Presentation;

/// <summary>
/// Grades a slap's timing with a coloured banner and a word. The timing value lies in [0, 1] with the
/// best at 0.5; both halves grade alike. Scene bindings call <see cref="DisplayTextEffect"/>; every
/// turn change hides the banner again.
/// </summary>
public sealed class SlapTextEffect : Component
{
    public Image? slapTextEffectBG;
    public Label? slapTextEffectText;

    /// <summary>Banner sprite per grade, 0 (worst) to 3 (best).</summary>
    public List<Sprite> effectBG = new();

    /// <summary>Word colour per grade, same indices.</summary>
    public List<Color> slapTextColor = new();

    /// <summary>Not read.</summary>
    public float red;

    /// <summary>Lower bound of grade 1.</summary>
    public float yellow = 0.11111111f;

    /// <summary>Lower bound of grade 2.</summary>
    public float green = 0.33333334f;

    /// <summary>Lower bound of grade 3.</summary>
    public float darkGreen = 0.44444445f;

    private bool subscribed;

    public void DisplayTextEffect(float slapNormalizeTime)
    {
        var t = slapNormalizeTime;
        if (t > 0.5f)
        {
            t = 1f - t;
        }

        // A bound belongs to the higher grade; a value that is no number fits no row.
        if (t >= darkGreen)
        {
            SetGrade(3, "PERFECT");
        }
        else if (green <= t && t < darkGreen)
        {
            SetGrade(2, "ALMOST");
        }
        else if (yellow <= t && t < green)
        {
            SetGrade(1, "NOT BAD");
        }
        else if (t < yellow)
        {
            SetGrade(0, "HANG IN THERE BABY");
        }

        SetBannerActive(true);
    }

    public void HideTextEffect() => SetBannerActive(false);

    public void OnGameTurnChange(EGameTurn gameTurn) => HideTextEffect();

    protected override void Start()
    {
        HideTextEffect();
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
        }
    }

    private void SetGrade(int index, string word)
    {
        if (slapTextEffectBG is not null && index < effectBG.Count)
        {
            slapTextEffectBG.Sprite = effectBG[index];
        }
        else
        {
            Log.Error("SlapTextEffect on " + Name + " has no banner sprite for grade " + index);
        }

        if (slapTextEffectText is null)
        {
            Log.Error("SlapTextEffect on " + Name + " has no text label");
            return;
        }

        if (index < slapTextColor.Count)
        {
            slapTextEffectText.Color = slapTextColor[index];
        }

        slapTextEffectText.Text = word;
    }

    private void SetBannerActive(bool isActive)
    {
        if (!slapTextEffectBG.IsAlive())
        {
            Log.Error("SlapTextEffect on " + Name + " has no banner");
            return;
        }

        slapTextEffectBG.SceneObject.SetActive(isActive);
    }
}
