using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Text;

/// <summary>
/// Shows the text of <see cref="Key"/> in the current language on the UI text of its object, and follows
/// language changes. With arguments, the text is a template whose {0}, {1} … placeholders they fill.
/// </summary>
public sealed class LocalizedText : Component
{
    private readonly Action refresh;
    private string key = "";
    private object[] args = [];

    public LocalizedText()
    {
        refresh = Refresh;
    }

    public string Key
    {
        get => key;
        set
        {
            key = value;
            Refresh();
        }
    }

    /// <summary>Sets the key and the template's arguments, and redraws.</summary>
    public void SetKey(string newKey, params object[] arguments)
    {
        key = newKey;
        args = arguments;
        Refresh();
    }

    /// <summary>Redraws the text from the key (also after the arguments changed).</summary>
    public void Refresh()
    {
        if (Object is null || key.Length == 0)
        {
            return;
        }

        var text = Object.GetComponent<UIText>();
        if (text is null)
        {
            return;
        }

        var template = Engine.Localization.Get(key);
        text.Text = args.Length == 0 ? template : string.Format(CultureInfo.CurrentCulture, template, args);
    }

    protected internal override void OnEnable()
    {
        Engine.Localization.AddListener(refresh);
        Refresh();
    }

    protected internal override void OnDisable() => Engine.Localization.RemoveListener(refresh);
}
