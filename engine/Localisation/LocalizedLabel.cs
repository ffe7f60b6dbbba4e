namespace Smackora.Engine;

/// <summary>Keeps the <see cref="Label"/> on its object showing the text of <see cref="Term"/>, in the current language.</summary>
public sealed class LocalizedLabel : Component
{
    private string term = "";

    public string Term
    {
        get => term;
        set
        {
            term = value;
            if (IsActiveAndEnabled)
            {
                Refresh();
            }
        }
    }

    /// <summary>Adds a localised text to the element's object.</summary>
    public static Label AddTo(UIElement element, string term, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label.AddTo(element, term, fontSize, color, alignment);
        element.SceneObject.AddComponent<LocalizedLabel>().Term = term;
        return label;
    }

    public void Refresh()
    {
        var label = GetComponent<Label>();
        if (label is not null && term.Length > 0)
        {
            label.Text = Localization.Get(term);
        }
    }

    protected internal override void OnEnable()
    {
        Refresh();
        Localization.AddListenerToLanguageChange(Refresh);
    }

    protected internal override void OnDisable() => Localization.RemoveListenerFromLanguageChange(Refresh);
}
