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
    /// <summary>Shows the text in capitals (by the current language's rules).</summary>
    public bool UpperCase { get; set; }

    /// <summary>Keeps an existing label showing <paramref name="term"/> from now on, in capitals when asked.</summary>
    public static LocalizedLabel Keep(Label label, string term, bool upperCase = false)
    {
        var localized = label.SceneObject.AddComponent<LocalizedLabel>();
        localized.UpperCase = upperCase;
        localized.Term = term;
        localized.Refresh();
        return localized;
    }

    public static Label AddTo(UIElement element, string term, float fontSize, Color color, ETextAlignment alignment = ETextAlignment.Center)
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
            var text = Localization.Get(term);
            label.Text = UpperCase ? text.ToUpper(Localization.Culture) : text;
        }
    }

    protected internal override void OnEnable()
    {
        Refresh();
        Localization.AddListenerToLanguageChange(Refresh);
    }

    protected internal override void OnDisable() => Localization.RemoveListenerFromLanguageChange(Refresh);
}
