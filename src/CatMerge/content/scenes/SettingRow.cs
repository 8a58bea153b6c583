using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Content.Scenes;

/// <summary>
/// One row of the settings card: a label on the left, and on the right the control that <see cref="Control"/>
/// builds into the row for the panel (its centre is the row's right half, <see cref="SettingPanelBuilder.ControlX"/> pixels from
/// the middle). The card grows with the list of rows, so a new setting is one more row.
/// </summary>
internal sealed record SettingRow(string Name, string LabelKey, Action<Engine, Transform, SettingPanel> Control);
