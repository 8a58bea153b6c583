using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>Marks the loading screen's connection panel; its button is wired to <see cref="LoadingPanel.CloseCheckInternetPanel"/>.</summary>
public sealed class CheckInternetPanel : Component
{
}
