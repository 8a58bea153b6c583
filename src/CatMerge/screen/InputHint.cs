using CatMerge.Platform.Core;
using CatMerge.Platform.Text;

namespace CatMerge.Screen;

/// <summary>
/// A hint that names what the player uses: its pointer text ("Tap", "Drag") after a tap or a click, its keys
/// text once the last press was a key, switching back and forth as the player does.
/// </summary>
public sealed class InputHint : Component
{
    public LocalizedText text = null!;
    public string pointerKey = "";
    public string keysKey = "";

    private bool? namingKeys;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var keys = Engine.Input.LastInputWasKey;
        if (namingKeys != keys)
        {
            namingKeys = keys;
            text.SetKey(keys ? keysKey : pointerKey);
        }
    }
}
